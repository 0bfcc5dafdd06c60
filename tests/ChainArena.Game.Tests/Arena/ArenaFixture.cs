using System.Numerics;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Scene;

namespace ChainArena.Game.Tests.Arena;

/// <summary>A fresh headless scene without screens, with the log captured.</summary>
internal sealed class ArenaFixture
{
    public readonly World World = new();
    public readonly HeadlessHost Host;
    public readonly List<LogMessage> Log = new();

    public ArenaFixture()
    {
        GameScene.Build(World, new GameSceneOptions { ClearSaveData = true, WithScreens = false });
        World.Log.MessageReceived += Log.Add;
        Host = new HeadlessHost(World);
    }

    public MapManager Map => MapManager.Instance;
    public MyPool Pool => MyPool.Instance;
    public ResManager Res => ResManager.Instance;

    public IEnumerable<string> Warnings => Log.Where(m => m.Level == LogLevel.Warning).Select(m => m.Text);

    public IEnumerable<string> Problems =>
        Log.Where(m => m.Level is LogLevel.Warning or LogLevel.Error or LogLevel.Exception).Select(m => m.Text);

    /// <summary>
    /// The arena's part of a match start: map sized, level director running, the hero placed with six links of
    /// the first two colours, the food timer left off unless asked for.
    /// </summary>
    public Player StartMatch(bool withFoodTimer = false)
    {
        GameManager.Instance.GetSet_GameState = true;
        Map.Create_Game_Map();
        PassManager.Instance.StartGeneratorPass();
        PassManager.Instance.GeneratorAi();
        var hero = Map.Create_Hero(2f, 120f, 3f, [0, 1, 0, 1, 1, 0])!;
        if (withFoodTimer) Map.Auto_Generate_Food();
        return hero;
    }

    /// <summary>A bare "head": tagged "player", with a body and a small trigger, standing at <paramref name="at"/>.</summary>
    public SceneObject Head(Vector2 at, string name = "head")
    {
        var head = new SceneObject(World, name) { Tag = Game_Tag.Player, Layer = Game_Layer.GAME };
        head.AddComponent<Body>();
        head.AddComponent<CircleCollider>().Radius = 0.3f;
        head.Transform.Position = new Vector3(at, 0f);
        return head;
    }
}
