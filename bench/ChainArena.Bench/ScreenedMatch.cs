using ChainArena.Engine.Scenes;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;

namespace ChainArena.Bench;

/// <summary>
/// The real game's scene, screens and all, taken headless through loading to the main screen and into a level-mode
/// match at the top pass level (<see cref="TopLevelMatch"/>), with the policy the catalogue holds.
/// </summary>
internal sealed class ScreenedMatch
{
    public const float FrameDelta = HeadlessMatch.FrameDelta;

    private const float LoadingSeconds = 3f;

    /// <param name="round">A competitive round (twelve chains) in place of the top-level match.</param>
    /// <param name="hell">Hell survival in place of the top-level match, the hero passive and invincible.</param>
    public ScreenedMatch(int seed, bool round = false, bool hell = false)
    {
        World = new World(new WorldOptions { Seed = seed, AudioBackend = new SilentAudio() });
        GameScene.Build(World, new GameSceneOptions { ClearSaveData = true });
        Host = new HeadlessHost(World, FrameDelta);
        // The first frame starts loading, which wipes the save; a player past both tutorials from then on.
        Host.Step();
        TopLevelMatch.SkipTutorials();
        if (!Host.RunUntil(() => TopLevelMatch.MainScreenShown, LoadingSeconds))
            throw new InvalidOperationException("Loading did not reach the main screen.");
        if (round) TopLevelMatch.StartRound();
        else if (hell) StartHell();
        else TopLevelMatch.Start();
        // The start button is pressed inside a frame, which then steps the match it built: that frame builds.
        Host.Step();
    }

    private static void StartHell()
    {
        Data_Manager.Instance.KeepLevelReached(GameMode.HellUnlockLevel);
        UiManager.Instance.m_Main_Panel!.On_Start_Game_CallBack(GameMode.Hell);
        var hero = GameManager.Instance.Hero ?? throw new InvalidOperationException("Hell made no hero.");
        hero.GetSet_InvincibleTime = 1e9f;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
}
