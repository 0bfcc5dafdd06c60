/*
 * Builds the debugging overlay and returns the LogPanel component that runs the window together
 * with the label for the diagnostic number. The corner button goes through
 * UiManager.ShowLogWindow, while the filters and close button call LogPanel directly. The manager
 * keeps its own isShow flag for the window, so closing has to update both sides. The canvas stays
 * inactive while it is wired and is switched on at the end.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The debugging overlay on a canvas of its own: a tiny corner button that opens and closes the log window,
/// the diagnostic number next to it, and the window with its filters, close button and scrolling listing.
/// </summary>
public static class LogPanelLayout
{
    private const float Margin = 16f;
    private const float BarHeight = 44f;
    private static readonly Vector2 FilterSize = new(84f, 34f);
    private const float FilterGap = 10f;
    private const float ButtonLabelSize = 11f;

    public static (LogPanel Log, UiText TestText) Build(World world, UiManager ui)
    {
        var canvas = UiFactory.Canvas(world, nameof(LogPanel), SceneSettings.DebugCanvasOrder, active: false);
        var root = canvas.Owner;

        var toggle = Texts.Bind(UiTheme.FlatButton(root, "LogButton", "", Vector2.Zero, Vector2.Zero,
            UiTheme.DebugButton.WithAlpha(SceneSettings.LogButtonAlpha), ButtonLabelSize, UiTheme.DebugText.WithAlpha(SceneSettings.LogButtonAlpha * 2f)),
            TextKey.LogTitle);
        toggle.Rect.Place(UiAnchor.TopLeft, SceneSettings.LogButtonPosition, new Vector2(SceneSettings.LogButtonSize, SceneSettings.LogButtonSize));
        toggle.Clicked += ui.ShowLogWindow;
        // A player has no use for the log: the corner button is the developer's (the host's --dev switch).
        toggle.Owner.SetActive(world.Platform.Settings.DeveloperMode);

        var testText = UiFactory.Text(root, "TestText", "", Vector2.Zero, Vector2.Zero, UiTheme.TinySize, UiTheme.DebugText,
            UiHorizontalAlign.Left);
        // Starts 6 past the corner button's right edge. It hangs on the root, not on the button,
        // so hiding the button outside developer mode leaves it in place.
        testText.Rect.Place(UiAnchor.TopLeft, SceneSettings.LogButtonPosition + new Vector2(SceneSettings.LogButtonSize + 6f, 0f),
            new Vector2(200f, SceneSettings.LogButtonSize));

        var window = UiFactory.Image(root, "Window", null, Vector2.Zero, SceneSettings.LogWindowSize, UiTheme.DebugPanel);
        window.CornerRadius = 12f;
        var title = Texts.Bind(UiFactory.Text(window.Owner, "Title", "", Vector2.Zero, Vector2.Zero, UiTheme.SmallSize, UiTheme.DebugText,
            UiHorizontalAlign.Left), TextKey.LogTitle);
        title.Rect.Place(UiAnchor.TopLeft, new Vector2(Margin, Margin), new Vector2(120f, FilterSize.Y));

        // Added before the filter table, which takes this component's methods as handlers.
        var log = root.AddComponent<LogPanel>();
        var filters = new (int Label, Action Handler)[]
        {
            (TextKey.LogAll, log.OnLogAllCallBack),
            (TextKey.LogErrors, log.OnLogErrorCallBack),
            (TextKey.LogWarnings, log.OnLogWarningCallBack),
            (TextKey.LogLines, log.OnLogDebugCallBack),
        };
        for (var i = 0; i < filters.Length; i++)
        {
            var button = Texts.Bind(UiTheme.FlatButton(window.Owner, "Filter" + i, "", Vector2.Zero, Vector2.Zero, UiTheme.DebugButton),
                filters[i].Label);
            // The row starts after the margin and the 120 wide title and steps by 94 (84 + 10), so
            // the filters begin at x = 136, 230, 324 and 418.
            button.Rect.Place(UiAnchor.TopLeft, new Vector2(Margin + 120f + i * (FilterSize.X + FilterGap), Margin), FilterSize);
            button.Clicked += filters[i].Handler;
        }

        var close = Texts.Bind(UiTheme.FlatButton(window.Owner, "Close", "", Vector2.Zero, Vector2.Zero, UiTheme.TextWarning.WithAlpha(0.8f)),
            TextKey.Close);
        close.Rect.Place(UiAnchor.TopRight, new Vector2(-Margin, Margin), FilterSize);
        close.Clicked += log.ClosePanelCallBack;
        // The corner button flips the manager's flag; closing here must reset it, or the next tap would only "close" again.
        close.Clicked += () => ui.isShow = false;

        // Width loses a margin on each side. Height loses 92: a margin of 16 at the bottom, and 76
        // at the top for a margin, the 44 high button bar and another margin.
        var viewSize = SceneSettings.LogWindowSize - new Vector2(2f * Margin, 2f * Margin + BarHeight + Margin);
        var scroll = UiFactory.ScrollView(window.Owner, "Scroll", Vector2.Zero, viewSize, UiTheme.BackgroundSky.WithAlpha(0.5f));
        scroll.Rect.Place(UiAnchor.Bottom, new Vector2(0f, -Margin), viewSize);
        var listing = UiFactory.Text(scroll.Content!.Owner, "Listing", "", Vector2.Zero, Vector2.Zero, SceneSettings.LogFontSize,
            UiTheme.DebugText, UiHorizontalAlign.Left, UiVerticalAlign.Top);
        listing.Rect.Stretch(left: 8f, top: 6f, right: 8f);

        // The window, not the root, is handed over, which leaves the corner button and the number
        // outside it.
        log.OBJ = window.Owner;
        log.content = scroll.Content;
        log.text = listing;
        log.heightValue = SceneSettings.LogEntryHeight;
        // Comes last, so the panel has its window, content, text and entry height before the
        // canvas becomes active.
        root.SetActive(true);
        return (log, testText);
    }
}
