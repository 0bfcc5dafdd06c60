using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The tutorial overlay. Its root has no picture of its own, so while only the pointer shows the main screen
/// under it takes every press; the game tutorial page brings its own backdrop.
/// </summary>
public static class CoursePanelLayout
{
    private const float PointerSize = 84f;

    /// <summary>The hand's tip is near its top left corner: it rests on the button's lower right and taps up-left toward it.</summary>
    private static readonly Vector2 PointerOffset = new(38f, 64f);
    private static readonly Vector2 BubbleSize = new(220f, 56f);
    private const float PointerNudge = 12f;
    private const float BubbleGap = 76f;
    private const float PointerBobTime = 0.45f;

    private static readonly Vector2 PageSize = new(960f, 660f);
    private static readonly Vector2 StepSize = new(200f, 250f);
    private const float StepY = -84f;
    private const float FirstControlsY = 64f;
    private const float FirstModeY = 132f;
    private const float ModeStep = 26f;
    private const float ControlsStep = 30f;
    private const float StepPitch = 220f;
    private const int RunStep = 2;

    public static CoursePanel Build(SceneObject parent)
    {
        var root = UiTheme.Screen(parent, nameof(CoursePanel), active: false).Owner;
        // Under the main screen's dialogs, so an open dialog covers the pointer; alone, the overlay is its own parent.
        var slot = parent.FindChild(MainPanelLayout.CourseHintSlot) ?? root;
        var hint = BuildMainHint(slot);
        var page = BuildGamePage(root, out var endButton);

        var panel = root.AddComponent<CoursePanel>();
        panel.mainHint = hint;
        panel.GameCoursePanel = page;
        panel.Endbutton = endButton;
        UiWindow.On(page, firstFocus: endButton);
        endButton.Clicked += panel.OnEndCourseCallBack;
        return panel;
    }

    /// <summary>A hand beside the upgrade button that nudges toward it, with a word of what to do.</summary>
    private static SceneObject BuildMainHint(SceneObject root)
    {
        var art = UiTheme.Art;
        var hint = UiFactory.Node(root, "MainHint", active: false).Owner;
        var at = MainPanelLayout.UpgradeDoorCentre + PointerOffset;
        var pointer = UiTheme.Icon(hint, "Pointer", art.IconPointer, at, new Vector2(PointerSize, PointerSize));
        pointer.Rect.TweenMove(at - new Vector2(PointerNudge, PointerNudge), PointerBobTime).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        var bubble = UiTheme.Plate(hint, "Bubble", MainPanelLayout.UpgradeDoorCentre - new Vector2(BubbleSize.X * 0.5f + BubbleGap, 0f), BubbleSize);
        Texts.Bind(UiTheme.Label(bubble.Owner, "Text", "", Vector2.Zero, BubbleSize, UiTheme.BodySize, UiTheme.TextGold), TextKey.TapToUpgrade);
        return hint;
    }

    /// <summary>The page before the first match: four pictures of what to do, and the button that starts it.</summary>
    private static SceneObject BuildGamePage(SceneObject root, out UiButton endButton)
    {
        var art = UiTheme.Art;
        var page = UiFactory.Node(root, "GameCourse", active: false).Owner;
        UiTheme.Background(page);
        var box = UiTheme.Dialog(page, "Box", new Vector2(0f, 10f), PageSize, Texts.Get(TextKey.Tutorial)).Owner;
        UiTheme.BindDialogTitle(box, TextKey.Tutorial);
        Texts.Bind(UiTheme.DarkLabel(box, "Intro", "", new Vector2(0f, -250f), new Vector2(860f, 40f), UiTheme.BodySize), TextKey.TutorialIntro);

        (Sprite Icon, int Text)[] steps =
        [
            (art.JoystickKnob, TextKey.TutorialSteer),
            (art.IconAttack, TextKey.TutorialFire),
            (art.Link(0, 2), TextKey.TutorialMatch),
            (art.IconIdle, TextKey.TutorialScore),
        ];
        for (var i = 0; i < steps.Length; i++)
        {
            var x = (i - (steps.Length - 1) * 0.5f) * StepPitch;
            var card = UiFactory.Image(box, $"Step{i}", art.Card, new Vector2(x, StepY), StepSize);
            card.RaycastTarget = false;
            UiTheme.Label(card.Owner, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(-70f, -96f), new Vector2(40f, 40f), UiTheme.BodySize, UiTheme.TextGold);
            if (i == RunStep) Run(card.Owner);
            else UiTheme.Icon(card.Owner, "Icon", steps[i].Icon, new Vector2(0f, -36f), new Vector2(96f, 96f));
            var text = Texts.Bind(UiTheme.DarkLabel(card.Owner, "Text", "", new Vector2(0f, 66f), new Vector2(180f, 80f), UiTheme.BodySize - 2f),
                steps[i].Text);
            text.VerticalAlign = UiVerticalAlign.Middle;
        }

        // The same moves on a keyboard and on a pad, under the touch pictures.
        int[] controls = [Services.Language.KeyboardHelpKey, Services.Language.PadHelpKey];
        for (var i = 0; i < controls.Length; i++)
            Texts.Bind(UiTheme.DarkLabel(box, $"Controls{i}", "", new Vector2(0f, FirstControlsY + i * ControlsStep),
                new Vector2(900f, 30f), UiTheme.SmallSize), controls[i]);

        ModeLines.Build(box, FirstModeY, ModeStep, new Vector2(900f, 26f), UiTheme.SmallSize - 2f);

        endButton = Texts.Bind(UiTheme.Button(box, "Endbutton", Texts.Get(TextKey.StartGame), new Vector2(0f, 250f), new Vector2(320f, 96f),
            ButtonStyle.Green, art.IconPlay, UiTheme.HeadingSize - 4f), TextKey.StartGame);
        return page;
    }

    /// <summary>Three links of one colour side by side: what a run looks like in play.</summary>
    private static void Run(SceneObject card)
    {
        var art = UiTheme.Art;
        for (var k = -1; k <= 1; k++)
            UiTheme.Icon(card, $"Link{k + 1}", art.Link(0, 2), new Vector2(k * 44f, -36f), new Vector2(60f, 60f));
    }
}
