/*
 * Builds the rules page once, from the top down, and returns its RulePanel component. Two loops
 * place the lines at a fixed step, so a line's position follows from its index. The panel
 * component is added to the root last, and the close button is then wired to its ClosePanel.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.screens;
using ChainArena.Game.services;

namespace ChainArena.Game.scene.ui;

/// <summary>
/// The rules page: how a match is played, one numbered line per rule, each with the picture it speaks of; under
/// them the same controls on the keyboard and on a pad.
/// </summary>
public static class RulePanelLayout
{
    private static readonly Vector2 BoxSize = new(880f, 580f);
    /// <summary>
    /// Y is measured from the box centre and grows downward: six rules run from -180 to -180 + 5 *
    /// 54 = 90, and the controls follow at 160 and 204. A seventh rule would land at 144 and crowd
    /// the controls.
    /// </summary>
    private const float FirstRuleY = -180f;
    private const float RuleStep = 54f;
    private const float FirstControlsY = 160f;
    private const float ControlsStep = 44f;
    private const float IconX = -360f;
    /// <summary>
    /// Text 700 wide centred on 30 starts at -320, just right of the icons, which end at -360 + 26
    /// = -334.
    /// </summary>
    private const float TextX = 30f;
    private static readonly Vector2 TextSize = new(700f, 60f);

    public static RulePanel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, _, b) = UiTheme.DialogScreen(parent, nameof(RulePanel), Vector2.Zero, BoxSize, "游戏规则");

        (Engine.Rendering.Sprite Icon, string Text)[] rules =
        [
            (art.JoystickKnob, "拖动左下角的摇杆，控制链条前进的方向。"),
            (art.Foods[0], "吃掉食物，链条尾部会长出一节同色链节。"),
            (art.IconAttack, "点击攻击按钮，把第一节链节当作子弹发射出去。"),
            (art.Link(0, 1), "子弹打中别的链条，两节以上同色链节相连就会消除。"),
            (art.IconStar, "连续消除同一条链条，得分成倍增加；每分还能延长倒计时。"),
            (art.IconGold, "倒计时结束或链条被撞光，本局结束，得分换成金币。"),
        ];
        for (var i = 0; i < rules.Length; i++)
        {
            var y = FirstRuleY + i * RuleStep;
            UiTheme.Icon(b, $"Icon{i}", rules[i].Icon, new Vector2(IconX, y), new Vector2(52f, 52f));
            var line = UiTheme.DarkLabel(b, $"Rule{i}", rules[i].Text, new Vector2(TextX, y), TextSize, UiTheme.BodySize - 2f,
                UiHorizontalAlign.Left);
            line.VerticalAlign = UiVerticalAlign.Middle;
        }
        int[] controls = [Language.KeyboardHelpKey, Language.PadHelpKey];
        for (var i = 0; i < controls.Length; i++)
        {
            var line = UiTheme.DarkLabel(b, $"Controls{i}", Language.Text(controls[i]), new Vector2(0f, FirstControlsY + i * ControlsStep),
                new Vector2(800f, 40f), UiTheme.SmallSize + 2f);
            line.VerticalAlign = UiVerticalAlign.Middle;
        }
        var close = UiTheme.CloseButton(b);

        var panel = root.AddComponent<RulePanel>();
        // The close button serves both as the window's way back and as its first focus.
        UiWindow.On(root, close, close);
        close.Clicked += panel.ClosePanel;
        return panel;
    }
}
