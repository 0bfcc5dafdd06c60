using ChainArena.Engine.Agents;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;

namespace ChainArena.Bench;

/// <summary>
/// A match without screens at a chosen pass level, for measuring: the level director held at that level, the
/// hero passive (no joystick, no firing) and invincible for the whole run so the match never ends early.
/// </summary>
internal sealed class HeadlessMatch
{
    /// <summary>The frame rate the game asks the host for.</summary>
    public const float FrameDelta = 1f / 30f;

    /// <summary>Long enough to outlast any run; the hero's countdown never reaches it.</summary>
    private const float HeroProtection = 1e9f;

    public HeadlessMatch(int seed, int passLevel, IPolicyModel? policy = null)
    {
        World = new World(new WorldOptions { Seed = seed });
        GameScene.Build(World, new GameSceneOptions { ClearSaveData = true, WithScreens = false });
        var data = Data_Manager.Instance;
        data.GetSet_Is_GameCourse = false;
        // The map is sized and the opponents' strength chosen from the stored level.
        data.m_Cur_Pass_Level = passLevel;
        if (policy is not null) ResManager.Instance.m_brain_Models = [policy];

        GameManager.Instance.Create_Game();
        // The match's clock runs without screens too; a measurement holds it, so only the chains end a life.
        Match.Instance.IsCountdownPaused = true;
        var director = PassManager.Instance;
        director.m_Cur_Pass_Level = passLevel;
        director.updaPassLevelData();

        Hero = GameManager.Instance.Hero ?? throw new InvalidOperationException("The match made no hero.");
        Hero.GetSet_InvincibleTime = HeroProtection;
        Host = new HeadlessHost(World, FrameDelta);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Player Hero { get; }
    public MapManager Map => MapManager.Instance;

    public double Time => World.Time.Time;

    /// <summary>Steps until the level's crowd is on the map and grown, so what follows is the steady match.</summary>
    public void WarmUp(float maxSeconds = 60f)
    {
        var director = PassManager.Instance;
        Host.RunUntil(() => OpponentsReady(director.m_aiPlayerCount), maxSeconds);
    }

    private bool OpponentsReady(int count)
    {
        var ready = 0;
        foreach (var p in Map.m_player_list)
            if (!p.m_Is_Hero && p.Owner.ActiveInHierarchy && p.m_node_Array is { Count: 0 }) ready++;
        return ready >= count;
    }
}
