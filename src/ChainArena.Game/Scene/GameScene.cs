using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Scene;

/// <summary>What a scene is built with.</summary>
public sealed class GameSceneOptions
{
    /// <summary>Erase saved progress when loading starts (tests); the shipped game keeps it.</summary>
    public bool ClearSaveData { get; init; } = SceneSettings.ClearSaveDataOnLaunch;

    /// <summary>Build the screens too (the canvas and every panel); match-only tests leave them out.</summary>
    public bool WithScreens { get; init; } = true;
}

/// <summary>Builds the scene the game runs in: managers, camera, templates and screens.</summary>
public static class GameScene
{
    public static void Build(World world, GameSceneOptions? options = null)
    {
        options ??= new GameSceneOptions();
        World.Current = world;
        SceneSettings.ApplyLayers(world.Physics.Layers);

        var cameraObject = new SceneObject(world, "Main Camera");
        world.MainCamera = cameraObject.AddComponent<Camera>();

        var game = new SceneObject(world, nameof(GameManager)).AddComponent<GameManager>();
        game.is_clear_SaveData = options.ClearSaveData;

        // ---- arena ----
        ArenaScene.Build(world, cameraObject);

        // ---- the match: on the manager's object, stepped by the world whether or not there are screens ----
        var match = game.Owner.AddComponent<Matches.Match>();
        match.MaxTime = SceneSettings.PassCountdownSeconds;
        match.TimeSpeed = SceneSettings.PassCountdownSpeed;
        game.Owner.AddComponent<HeroControl>();
        game.Owner.AddComponent<ReplayKeeper>();
        ReplayKeeper.ModelPath = ArenaResources.OpponentModelPath;
        MapManager.Instance.MatchSink = match;
        Matches.ModeRecords.Install(match);

        // ---- chains ----
        new SceneObject(world, nameof(MyTools)).AddComponent<MyTools>();
        var pool = MyPool.Instance;
        pool.HeroTemplate = ChainTemplates.Hero;
        pool.PlayerTemplate = ChainTemplates.Player;
        pool.NodeTemplate = ChainTemplates.Node;

        // ---- screens ----
        // Sound and the idle clocks are there in every scene: matches play sounds, and the screens' users read the clocks.
        AudioScene.Build(world);
        new SceneObject(world, nameof(TimeManager)).AddComponent<TimeManager>();
        // The screens are built in the language the player chose last time; a first start takes the machine's.
        var data = Data_Manager.Instance;
        if (!data.LanguageChosen) Choices.Instance.ChooseLanguage(Services.Language.OfSystem(world.Platform.SystemLanguage));
        Services.Language.Instance.LanguageType = data.GetSetLanguage;
        if (options.WithScreens) ScreensScene.Build(world);
    }
}
