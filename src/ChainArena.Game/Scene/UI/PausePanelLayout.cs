/*
 * Builds the pause menu over a running match and connects it to its PausePanel. The veil comes
 * first and the box with its buttons after it, so the menu lies over the dimmed scene; the quit
 * question is built last, on the same root. The panel also receives the match's Game_Panel and the
 * menu's window, whose back action resumes the game.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The pause menu: a light veil and a column of buttons on the left, clear of the screen's centre where the
/// camera keeps the hero.
/// </summary>
public static class PausePanelLayout
{
    private static readonly Vector2 BoxPosition = new(-390f, 10f);
    private static readonly Vector2 BoxSize = new(400f, 520f);
    private static readonly Vector2 ButtonSize = new(300f, 68f);
    /// <summary>
    /// Five buttons at a pitch of 80 have centres from -150 to 170, with 12 units between them. The
    /// last ends at 204 and the hint starts at 207, so a sixth row would need a taller box or a
    /// smaller pitch.
    /// </summary>
    private const float FirstButtonY = -150f;
    private const float ButtonPitch = 80f;
    private const float HintY = 225f;

    public static PausePanel Build(SceneObject parent, Game_Panel game)
    {
        var root = UiTheme.Screen(parent, nameof(PausePanel), active: false).Owner;
        UiFactory.Panel(root, "Veil", SceneSettings.PauseVeil);
        var box = UiTheme.Dialog(root, "Box", BoxPosition, BoxSize, Texts.Get(Language.PausedKey)).Owner;
        UiTheme.BindDialogTitle(box, Language.PausedKey);

        // Index i alone decides the height, so two rows given the same i would cover each other.
        // The caption is bound to a key instead of being copied once.
        UiButton Row(string name, int caption, int i, ButtonStyle style) =>
            Texts.Bind(UiTheme.Button(box, name, "", new Vector2(0f, FirstButtonY + i * ButtonPitch), ButtonSize, style), caption);
        var resume = Row("Resume", Language.ResumeKey, 0, ButtonStyle.Green);
        var music = Row("Music", Language.MusicKey, 1, ButtonStyle.Blue);
        var sounds = Row("Sounds", Language.SoundKey, 2, ButtonStyle.Blue);
        var leave = Row("Leave", Language.LeaveMatchKey, 3, ButtonStyle.Orange);
        var quit = Row("Quit", Language.QuitGameKey, 4, ButtonStyle.Red);
        Texts.Bind(UiTheme.DarkLabel(box, "Hint", "", new Vector2(0f, HintY), new Vector2(320f, 36f), UiTheme.SmallSize), Language.PauseHintKey);

        var panel = root.AddComponent<PausePanel>();
        panel.ResumeButton = resume;
        panel.MusicButton = music;
        panel.SoundsButton = sounds;
        panel.LeaveButton = leave;
        panel.QuitButton = quit;
        panel.QuitConfirm = QuitConfirmLayout.Build(root);
        panel.GamePanel = game;
        panel.MenuWindow = UiWindow.On(root, firstFocus: resume);
        // Going back from the menu runs the same method as the resume button, so both ways out
        // behave alike.
        panel.MenuWindow.Back = panel.Resume;
        panel.MenuWindow.Handler = panel.TakeAction;

        resume.Clicked += panel.Resume;
        music.Clicked += panel.OnMusicCallBack;
        sounds.Clicked += panel.OnSoundsCallBack;
        leave.Clicked += panel.LeaveMatch;
        // This button only asks; the confirmation dialog built above carries the quit answer.
        quit.Clicked += panel.AskQuit;
        return panel;
    }
}
