using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Scene.UI;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Scene;

/// <summary>
/// The screens' part of the scene: the canvas with every screen, the UI input dispatcher, the hint box over
/// everything, the log window, and the screen manager wired to them. The manager is switched on last, which
/// is the scene's start: it hides the screens and begins loading.
/// </summary>
public static class ScreensScene
{
    public static UiManager Build(World world)
    {
        var dispatcher = UiInputDispatcher.For(world);
        var manager = new SceneObject(world, nameof(UiManager), null, active: false);
        var ui = manager.AddComponent<UiManager>();
        ui.m_eventSystem = dispatcher;

        // The log window first, so it records everything the start-up writes.
        var (log, testText) = LogPanelLayout.Build(world, ui);
        ui.m_Debug_Window = log;
        ui.test_text = testText;

        // Screens draw in the order built: later ones lie over earlier ones.
        var canvas = UiFactory.Canvas(world, "Canvas", SceneSettings.ScreensCanvasOrder).Owner;
        ui.m_Game_Panel = GamePanelLayout.Build(canvas);
        ui.m_Main_Panel = MainPanelLayout.Build(canvas);
        ui.m_Course_Panel = CoursePanelLayout.Build(canvas);
        ui.m_Load_Panel = LoadPanelLayout.Build(canvas);

        var hints = UiFactory.Canvas(world, "HintCanvas", SceneSettings.HintCanvasOrder).Owner;
        ui.m_Hint_Box = HintBoxLayout.Build(hints);

        // The bridge the host's advert service answers to, by name.
        AdvertScene.Build(world);

        manager.SetActive(true);
        return ui;
    }
}
