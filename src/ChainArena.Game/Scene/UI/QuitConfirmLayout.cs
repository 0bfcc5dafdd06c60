/*
 * Builds the dialog that asks before quitting and connects its two answers to QuitConfirm.
 * DialogScreen supplies the screen and the titled box, the warning and the buttons go into the
 * box, and the component sits on the screen's root.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>The question before quitting a running match: what is lost, and the two answers, staying first.</summary>
public static class QuitConfirmLayout
{
    private static readonly Vector2 BoxSize = new(560f, 360f);
    private static readonly Vector2 AnswerSize = new(220f, 80f);
    /// <summary>
    /// Used with both signs. At 220 wide, the buttons cover x 15 to 235 on either side, leaving 30
    /// units between them.
    /// </summary>
    private const float AnswerX = 125f;
    private const float AnswerY = 100f;

    public static QuitConfirm Build(SceneObject parent)
    {
        var (root, _, box) = UiTheme.DialogScreen(parent, nameof(QuitConfirm), Vector2.Zero, BoxSize, Language.QuitGameKey);
        var body = Texts.Bind(UiTheme.DarkLabel(box, "Body", "", new Vector2(0f, -10f), new Vector2(480f, 110f), UiTheme.BodySize),
            Language.QuitWarningKey);
        // The warning's length varies with the language, and its box ends 15 units above the
        // buttons, so long text shrinks instead of running into them.
        body.ShrinkToFit = true;
        var cancel = Texts.Bind(UiTheme.Button(box, "Cancel", "", new Vector2(-AnswerX, AnswerY), AnswerSize, ButtonStyle.Green),
            Language.KeepPlayingKey);
        var quit = Texts.Bind(UiTheme.Button(box, "Quit", "", new Vector2(AnswerX, AnswerY), AnswerSize, ButtonStyle.Red),
            Language.QuitKey);

        var panel = root.AddComponent<QuitConfirm>();
        panel.QuitButton = quit;
        panel.CancelButton = cancel;
        // Focus starts on cancel, so confirming without moving the focus keeps the match going.
        UiWindow.On(root, cancel, cancel);
        cancel.Clicked += panel.Cancel;
        quit.Clicked += panel.Quit;
        return panel;
    }
}
