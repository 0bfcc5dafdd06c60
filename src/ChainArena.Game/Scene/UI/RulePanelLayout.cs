/*
 * Builds the rules dialog from top to bottom: the illustrated rules, the mode lines, then the
 * keyboard and pad help. Each block starts at a fixed y and steps downward, so adding a line to
 * one can run into the next. Build attaches the RulePanel component to the dialog's root, connects
 * the close button to it and returns it.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The rules page: how a match is played, one numbered line per rule, each with the picture it speaks of; under
/// them the same controls on the keyboard and on a pad.
/// </summary>
public static class RulePanelLayout
{
    private static readonly Vector2 BoxSize = new(880f, 580f);
    private const float FirstRuleY = -196f;
    /// <summary>
    /// Six rules run from -196 to -196 + 5 * 46 = 34. A seventh would land at 80, exactly on the
    /// first mode line.
    /// </summary>
    private const float RuleStep = 46f;
    private const float FirstModeY = 80f;
    private const float ModeStep = 28f;
    private const float FirstControlsY = 180f;
    private const float ControlsStep = 44f;
    private const float IconX = -360f;
    private const float TextX = 30f;
    /// <summary>
    /// At x 30 the text spans -320 to 380, 14 clear of the icon's right edge at -334. The height of
    /// 60 exceeds the 46 step, so neighbouring boxes overlap by 14; middle alignment keeps each
    /// text level with its icon.
    /// </summary>
    private static readonly Vector2 TextSize = new(700f, 60f);

    public static RulePanel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, _, b) = UiTheme.DialogScreen(parent, nameof(RulePanel), Vector2.Zero, BoxSize, TextKey.HowToPlay);

        (Engine.Rendering.Sprite Icon, int Text)[] rules =
        [
            (art.JoystickKnob, TextKey.Rule1),
            (art.Foods[0], TextKey.Rule2),
            (art.IconAttack, TextKey.Rule3),
            (art.Link(0, 1), TextKey.Rule4),
            (art.IconStar, TextKey.Rule5),
            (art.IconGold, TextKey.Rule6),
        ];
        for (var i = 0; i < rules.Length; i++)
        {
            var y = FirstRuleY + i * RuleStep;
            UiTheme.Icon(b, $"Icon{i}", rules[i].Icon, new Vector2(IconX, y), new Vector2(52f, 52f));
            var line = UiTheme.DarkLabel(b, $"Rule{i}", "", new Vector2(TextX, y), TextSize, UiTheme.BodySize - 2f,
                UiHorizontalAlign.Left);
            line.VerticalAlign = UiVerticalAlign.Middle;
            line.Wrap = true;
            Texts.Bind(line, rules[i].Text);
        }
        ModeLines.Build(b, FirstModeY, ModeStep, new Vector2(780f, 28f), UiTheme.SmallSize);
        int[] controls = [Language.KeyboardHelpKey, Language.PadHelpKey];
        for (var i = 0; i < controls.Length; i++)
        {
            var line = Texts.Bind(UiTheme.DarkLabel(b, $"Controls{i}", "", new Vector2(0f, FirstControlsY + i * ControlsStep),
                new Vector2(800f, 40f), UiTheme.SmallSize + 2f), controls[i]);
            line.VerticalAlign = UiVerticalAlign.Middle;
        }
        var close = UiTheme.CloseButton(b);

        var panel = root.AddComponent<RulePanel>();
        // The close button is also the first focus, being the one button this method creates.
        UiWindow.On(root, close, close);
        close.Clicked += panel.ClosePanel;
        return panel;
    }
}
