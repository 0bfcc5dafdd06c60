/*
 * Builds the replay viewer on a canvas of its own and returns its ReplayPanel component. Build
 * creates the veil first, so the bar and labels made after it lie over it and can still take the
 * pointer, then hands the controls and the IReplayViewer to the panel. No click handler is
 * attached here: Wire is called last, once the panel's fields are set. Marks are not built in
 * advance; the panel gets a delegate that creates one per call.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Replays;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The replay viewer: a bar along the bottom with the progress (eliminations and deaths marked on it) and the
/// controls in one row, over a clear veil that keeps the pointer off the replayed match's own screens.
/// </summary>
public static class ReplayPanelLayout
{
    private static readonly Vector2 BarSize = new(1240f, 150f);
    /// <summary>
    /// Negative lifts the bar off the bottom edge, since y grows downward.
    /// </summary>
    private const float BarBottom = -82f;
    private const float ProgressY = -42f;
    private const float ProgressX = -70f;
    private static readonly Vector2 ProgressSize = new(980f, 20f);
    /// <summary>
    /// Taller than the 20 high progress bar, so a mark centred on it sticks out 7 above and 7
    /// below.
    /// </summary>
    private static readonly Vector2 MarkSize = new(6f, 34f);
    private const float RowY = 28f;
    private static readonly Vector2 ButtonSize = new(122f, 62f);
    private const float SmallButton = 62f;
    private static readonly Color EliminationMark = Color.FromHex("#FFD34D");
    private static readonly Color DeathMark = Color.FromHex("#FF4D5E");

    public static ReplayPanel Build(World world, IReplayViewer theatre)
    {
        var canvas = UiFactory.Canvas(world, "ReplayCanvas", SceneSettings.ReplayCanvasOrder).Owner;
        var root = UiTheme.Screen(canvas, nameof(ReplayPanel)).Owner;
        // Clear, but it takes the pointer: the replayed match's buttons are not the viewer's.
        UiFactory.Panel(root, "Veil", Color.Black.WithAlpha(0f)).RaycastTarget = true;

        var watching = Texts.Bind(UiTheme.Label(root, "Watching", "", Vector2.Zero, new Vector2(220f, 40f), UiTheme.BodySize, UiTheme.TextGold),
            Language.ReplayWatchingKey);
        watching.Rect.Place(UiAnchor.TopLeft, new Vector2(130f, 120f), new Vector2(220f, 40f));

        var bar = UiTheme.Plate(root, "Bar", Vector2.Zero, BarSize);
        bar.Rect.Place(UiAnchor.Bottom, new Vector2(0f, BarBottom), BarSize);
        var b = bar.Owner;

        // The bar's top edge is 75 above its centre; the message is centred at -109 and its 44
        // high box ends at -87, leaving 12 clear.
        var message = UiTheme.Label(b, "Message", "", new Vector2(0f, -BarSize.Y * 0.5f - 34f), new Vector2(1100f, 44f), UiTheme.BodySize,
            UiTheme.TextWarning);
        message.ShrinkToFit = true;
        message.Owner.SetActive(false);

        var progress = UiTheme.ProgressBar(b, "Progress", new Vector2(ProgressX, ProgressY), ProgressSize, UiTheme.Art.BarFillEnergy);
        var marks = UiFactory.Node(b, "Marks");
        // Same centre and size as the progress bar, so a place along this node matches the same
        // place along the bar; move or resize both together.
        marks.Place(UiAnchor.Center, new Vector2(ProgressX, ProgressY), ProgressSize);
        // The centre is at -70 + 490 + 95 = 515, so the 170 wide label starts at 430, 10 past the
        // bar's right end.
        var time = UiTheme.Label(b, "Time", "0:00 / 0:00", new Vector2(ProgressX + ProgressSize.X * 0.5f + 95f, ProgressY), new Vector2(170f, 36f),
            UiTheme.SmallSize + 2f);

        // For controls captioned by a language key; speed and the two arrows bypass it because
        // their text is a literal symbol. Centres 130 apart leave 8 between buttons 122 wide.
        UiButton Button(string name, int caption, float x, ButtonStyle style = ButtonStyle.Blue) =>
            Texts.Bind(UiTheme.Button(b, name, "", new Vector2(x, RowY), ButtonSize, style, fontSize: UiTheme.SmallSize + 2f), caption);
        var back = Button("Back10", Language.ReplayBackKey, -540f);
        var play = Button("Play", Language.ReplayPauseKey, -410f, ButtonStyle.Green);
        var step = Button("Step", Language.ReplayStepKey, -280f);
        var ahead = Button("Ahead10", Language.ReplayAheadKey, -150f);
        var speed = UiTheme.Button(b, "Speed", "×1", new Vector2(-20f, RowY), ButtonSize, ButtonStyle.Orange, fontSize: UiTheme.SmallSize + 4f);
        var previous = UiTheme.Button(b, "PreviousChain", "<", new Vector2(90f, RowY), new Vector2(SmallButton, SmallButton), ButtonStyle.Purple,
            fontSize: UiTheme.BodySize);
        var camera = UiTheme.Label(b, "Camera", "", new Vector2(240f, RowY - 4f), new Vector2(220f, 40f), UiTheme.SmallSize + 2f);
        camera.ShrinkToFit = true;
        var next = UiTheme.Button(b, "NextChain", ">", new Vector2(390f, RowY), new Vector2(SmallButton, SmallButton), ButtonStyle.Purple,
            fontSize: UiTheme.BodySize);
        var close = Button("Close", Language.ReplayCloseKey, 530f, ButtonStyle.Red);

        var panel = root.AddComponent<ReplayPanel>();
        panel.Theatre = theatre;
        panel.PlayButton = play;
        panel.SpeedButton = speed;
        panel.StepButton = step;
        panel.BackButton = back;
        panel.AheadButton = ahead;
        panel.PreviousButton = previous;
        panel.NextButton = next;
        panel.CloseButton = close;
        panel.CameraText = camera;
        panel.TimeText = time;
        panel.MessageText = message;
        panel.Progress = progress;
        panel.MarkRow = marks;
        // A kind other than Death gets the elimination colour. The mark is created at the node's
        // centre, so the caller has to place it, and it ignores the pointer so as not to block
        // what lies beneath.
        panel.MakeMark = kind =>
        {
            var mark = UiFactory.Image(marks.Owner, kind.ToString(), null, Vector2.Zero, MarkSize, kind == ReplayMarkKind.Death ? DeathMark : EliminationMark);
            mark.RaycastTarget = false;
            return mark;
        };
        panel.Window = UiWindow.On(root, closeButton: close, firstFocus: play);
        panel.Wire();
        return panel;
    }
}
