using System.Numerics;
using ChainArena.Engine.Agents;
using ChainArena.Engine.Audio;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Chains;

/// <summary>
/// A headless match for chain scripts: the scene without screens, a running match on a large arena, and helpers
/// to place chains, step frames and read links.
/// </summary>
internal sealed class ChainMatch
{
    public const float MapSide = 40f;

    /// <param name="withScreens">Build the screens too, so the in-match panel records what the chains report.</param>
    public ChainMatch(float frameDelta = 1f / 60f, bool withScreens = false)
    {
        World = new World();
        World.Log.MessageReceived += Logs.Add;
        GameScene.Build(World, new GameSceneOptions { ClearSaveData = true, WithScreens = withScreens });
        Host = new HeadlessHost(World, frameDelta);
        Map = MapManager.Instance;
        Map.set_Map_Size = MapSide;
        GameManager.Instance.GetSet_GameState = true;
    }

    public World World { get; }
    public List<LogMessage> Logs { get; } = new();
    public HeadlessHost Host { get; }
    public MapManager Map { get; }

    public RecordingAudioBackend Audio => (RecordingAudioBackend)World.Audio.Backend;

    public int Played(string sound) => Audio.EffectsPlayed.Count(e => e == sound);

    /// <summary>The hint on screen (needs the screens).</summary>
    public string? Hint => UiManager.Instance.m_Hint_Box?.text?.Text;

    /// <summary>The hero at <paramref name="pos"/>, heading up; it stands still unless given a speed.</summary>
    public Player Hero(int[] colours, Vector2 pos, float moveSpeed = 0f, float rotateSpeed = 60f, float range = 8f)
    {
        var hero = Map.Create_Hero(moveSpeed, rotateSpeed, range, colours, pos)!;
        // A match start faces the hero toward the centre; scripts want a known heading.
        hero.transform.Rotation = 0f;
        return hero;
    }

    /// <summary>An opponent at <paramref name="pos"/> facing <paramref name="rotation"/> degrees, running straight on.</summary>
    public Player Opponent(int[] colours, Vector2 pos, float rotation = 0f, float moveSpeed = 2f, float rotateSpeed = 60f)
    {
        var p = Map.Create_player()!;
        p.transform.Position = new Vector3(pos, 0f);
        p.transform.Rotation = rotation;
        p.Init(moveSpeed, rotateSpeed, 5f, colours, false, 0);
        // Scripts set the turn by hand, so the policy takes no decisions here.
        p.GetComponent<DecisionRequester>()!.Enabled = false;
        return p;
    }

    /// <summary>Steps until every queued colour is a link and the start-up protection is over.</summary>
    public void Grow(params Player[] chains)
    {
        var done = Host.RunUntil(() => chains.All(c => c.m_node_Array!.Count == 0 && c.m_invincibleTime == 0f), 10f);
        Assert.True(done, "chains did not finish growing");
        // The last link's scale-in ends a moment after the queue empties.
        Host.Run(0.6f);
    }

    /// <summary>A frame that throws is logged and goes on; a chain script must never get there.</summary>
    public void AssertNoExceptions() =>
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Exception);

    public int Logged(string text) => Logs.Count(l => l.Text == text);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Run(float seconds) => Host.Run(seconds);

    public static ElementType[] Colours(Player p) =>
        p.m_node_list.Select(n => n?.m_element_Type ?? ElementType.NULL).ToArray();

    public static Vector2 Pos(Component c) => new(c.transform.Position.X, c.transform.Position.Y);
}
