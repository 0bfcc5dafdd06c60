using System.Globalization;
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Art;
using ChainArena.Game.Services;

namespace ChainArena.Desktop.Platform;

/// <summary>
/// The placeholder advert the desktop shows: over everything, on real time (the results screen stops the
/// game clock). A rewarded one counts down and can be closed early; an interstitial only has its close button.
/// </summary>
public sealed class AdvertOverlay : Behaviour
{
    public UiText m_countdown = null!;
    public SceneObject m_countdownBadge = null!;
    public UiText m_hint = null!;
    public UiButton m_close = null!;

    /// <summary>The strip along the bottom of the picture that fills as a rewarded advert plays.</summary>
    public UiImage? m_progress;

    /// <summary>Real seconds a rewarded advert runs.</summary>
    public float m_seconds = 5f;

    /// <summary>
    /// Held from Show until Finish takes it, so one showing reports its result at most once.
    /// </summary>
    private Action<bool>? _finished;
    private bool _rewarded;
    /// <summary>
    /// Real seconds still to run; kept at 0 for an interstitial, which has no countdown.
    /// </summary>
    private float _left;

    /// <summary>
    /// The canvas's own active flag is the state, so there is no second flag to keep in step.
    /// </summary>
    public bool IsShowing => Owner.ActiveSelf;

    public void Show(bool rewarded, Action<bool> finished)
    {
        _rewarded = rewarded;
        _finished = finished;
        _left = rewarded ? m_seconds : 0f;
        m_countdownBadge.SetActive(rewarded);
        m_hint.Owner.SetActive(rewarded);
        // The fill's parent is the track, so switching that off hides the whole strip and not just
        // its coloured part.
        m_progress?.Owner.Parent?.SetActive(rewarded);
        // Filled in before the canvas turns active, so the last advert's number and strip are not
        // left showing.
        Show_Countdown();
        Owner.SetActive(true);
    }

    /// <summary>The close button: before the end a rewarded advert counts as not watched.</summary>
    public void On_Close_CallBack() => Finish(!_rewarded || _left <= 0f);

    protected override void FrameStep()
    {
        // An interstitial has no clock and stays up until it is closed.
        if (!_rewarded) return;
        _left -= World.Time.RealDelta;
        if (_left <= 0f)
        {
            // Zeroed before Finish, because the callback may call Show again and set a new time
            // that must not be overwritten.
            _left = 0f;
            Finish(true);
            return;
        }
        Show_Countdown();
    }

    private void Show_Countdown()
    {
        // Rounded up, so 4.2 seconds left reads 5 and 0.3 still reads 1; 0 never shows while a
        // rewarded advert has time left.
        m_countdown.Text = ((int)MathF.Ceiling(_left)).ToString(CultureInfo.InvariantCulture);
        // The share already played: with 4 of 5 seconds left the strip is 0.2 full. The check on
        // m_seconds avoids dividing by zero.
        if (m_progress is not null) m_progress.FillAmount = _rewarded && m_seconds > 0f ? 1f - _left / m_seconds : 0f;
    }

    private void Finish(bool watchedToEnd)
    {
        // A second call after the advert has closed does nothing.
        if (!IsShowing) return;
        Owner.SetActive(false);
        // The canvas is hidden and the field emptied before the call, so a callback that starts
        // another advert keeps its new canvas state and callback.
        var finished = _finished;
        _finished = null;
        finished?.Invoke(watchedToEnd);
    }

    // ---- layout ----

    private static readonly Color Backdrop = Color.Black.WithAlpha(0.88f);
    private static readonly Color Screen = Color.FromHex("#2B2F5C");
    private static readonly Color ScreenGlow = Color.FromHex("#5B4BC4");
    private static readonly Color Tag = Color.FromHex("#F2B134");
    /// <summary>
    /// One entry per link, so the length also sets how many are drawn; each value is passed to
    /// art.Link as its second argument.
    /// </summary>
    private static readonly int[] PromoColours = [0, 0, 1, 1, 1, 2, 2, 0, 0, 1];

    /// <summary>Builds the overlay on a canvas of its own, hidden until an advert is shown.</summary>
    public static AdvertOverlay Build(World world, int sortOrder, float seconds)
    {
        var art = ArtCatalogue.Shared;
        var canvas = UiFactory.Canvas(world, "AdvertOverlay", sortOrder, active: false);
        var root = canvas.Owner;
        UiFactory.Panel(root, "Backdrop", Backdrop);

        var screen = UiFactory.Image(root, "Screen", null, new Vector2(0f, -20f), new Vector2(800f, 450f), Screen);
        screen.CornerRadius = 24f;
        // A stand-in "creative": a wriggle of links behind a play button, the way a game advert opens.
        for (var i = 0; i < PromoColours.Length; i++)
        {
            var link = UiFactory.Image(screen.Owner, $"Link{i}", art.Link(0, PromoColours[i]),
                new Vector2((i - (PromoColours.Length - 1) * 0.5f) * 70f, -40f + MathF.Sin(i * 0.9f) * 26f), new Vector2(72f, 72f));
            link.PreserveAspect = true;
            link.RaycastTarget = false;
            link.Color = Color.White.WithAlpha(0.45f);
        }
        var glow = UiFactory.Image(screen.Owner, "Glow", null, new Vector2(0f, -40f), new Vector2(170f, 170f), ScreenGlow.WithAlpha(0.9f));
        glow.CornerRadius = 85f;
        glow.RaycastTarget = false;
        var play = UiFactory.Image(screen.Owner, "Play", art.IconPlay, new Vector2(6f, -40f), new Vector2(120f, 120f));
        play.PreserveAspect = true;
        play.RaycastTarget = false;
        var title = Texts.Bind(UiFactory.Text(screen.Owner, "Title", "", new Vector2(0f, 110f), new Vector2(700f, 50f), 34f), TextKey.AdvertPlaying);
        title.Effect = UiTextEffect.Outline;
        title.EffectColor = ArtPalette.Ink;

        var tag = UiFactory.Image(screen.Owner, "Tag", null, Vector2.Zero, new Vector2(84f, 40f), Tag);
        tag.CornerRadius = 10f;
        tag.Rect.Place(UiAnchor.TopLeft, new Vector2(18f, 18f), new Vector2(84f, 40f));
        Texts.Bind(UiFactory.Text(tag.Owner, "Label", "", Vector2.Zero, new Vector2(84f, 40f), 24f, ArtPalette.Ink), TextKey.AdvertTag);

        var badge = UiFactory.Image(screen.Owner, "Countdown", null, Vector2.Zero, new Vector2(64f, 64f), Color.Black.WithAlpha(0.55f));
        badge.CornerRadius = 32f;
        badge.Rect.Place(UiAnchor.TopRight, new Vector2(-18f, 16f), new Vector2(64f, 64f));
        var countdown = UiFactory.Text(badge.Owner, "Seconds", "5", Vector2.Zero, new Vector2(64f, 64f), 34f);

        var track = UiFactory.Image(screen.Owner, "Progress", null, Vector2.Zero, new Vector2(0f, 8f), Color.White.WithAlpha(0.15f));
        track.RaycastTarget = false;
        track.Rect.AnchorMin = new Vector2(0f, 1f);
        track.Rect.AnchorMax = new Vector2(1f, 1f);
        track.Rect.Pivot = new Vector2(0.5f, 1f);
        track.Rect.SizeDelta = new Vector2(-48f, 8f);
        track.Rect.AnchoredPosition = new Vector2(0f, -22f);
        track.CornerRadius = 4f;
        var fill = UiFactory.Panel(track.Owner, "Fill", Tag, 4f);
        fill.RaycastTarget = false;

        var hint = Texts.Bind(UiFactory.Text(root, "Hint", "", new Vector2(0f, 232f), new Vector2(800f, 40f), 26f,
            ArtPalette.GoldLight), TextKey.AdvertHint);

        var close = Texts.Bind(UiFactory.Button(root, "Close", "", new Vector2(0f, 290f), new Vector2(220f, 72f),
            sprite: art.ButtonGrey, fontSize: 30f, labelColor: Color.White), TextKey.Close);
        close.Label!.Effect = UiTextEffect.Outline;

        var overlay = root.AddComponent<AdvertOverlay>();
        overlay.m_countdown = countdown;
        overlay.m_countdownBadge = badge.Owner;
        overlay.m_hint = hint;
        overlay.m_close = close;
        overlay.m_progress = fill;
        overlay.m_seconds = seconds;
        close.Clicked += overlay.On_Close_CallBack;
        // Esc or pad east closes it as its close button does (early: no reward). Over every dialog, even one that
        // opens after it (the results screen asks for its interstitial before it shows itself).
        UiWindow.On(root, close, close).Layer = UiWindow.OverlayLayer;
        return overlay;
    }
}
