using ChainArena.Engine.Scenes;
using ChainArena.Game.Progress;
using ChainArena.Game.Replays;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Scene;

/// <summary>
/// Sets a fresh world up to play a replay as it was played: the game built with its screens on an empty save, past
/// its loading screen, and the match screen open on the recorded mode's panel. The viewer, the scout that finds its
/// marks ahead and the headless check all start here.
/// </summary>
internal static class ReplayStage
{
    // The loading screen takes a second; a world that has not finished it in this much has gone wrong.
    private const float LoadingLimit = 10f;
    private const float LoadingFrame = 1f / 30f;

    /// <param name="watched">As the viewer shows it (and the scout with it): past the first start's lessons, the main
    /// screen put away.</param>
    /// <param name="loaded">Runs once the loading screen is done, before the match screen opens.</param>
    public static void Prepare(World world, ReplayData replay, bool watched, Action? loaded = null)
    {
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = true });
        // A store of its own, past the first start's lessons: the replayed match opens straight onto the arena.
        if (watched) Data_Manager.Instance.GetSet_Is_GameCourse = false;
        var ui = UiManager.Instance;
        for (var t = 0f; t < LoadingLimit && ui.m_Load_Panel is { Owner.ActiveSelf: true }; t += LoadingFrame) world.Step(LoadingFrame);
        loaded?.Invoke();
        if (watched) ui.m_Main_Panel?.Owner.SetActive(false);
        // The match screen shows its mode's panel (the round's ranks, hell's count) as it opens, as when played.
        Data_Manager.Instance.m_CurPassModel = replay.Header.Mode;
        ui.Open_Game_Panel();
    }
}
