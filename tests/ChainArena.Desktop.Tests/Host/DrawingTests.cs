/*
 * Draws the still test scene in a real window for a set number of frames and judges the result by
 * the pixels read back from the last one. RunScene builds the host, hangs the caller's hooks on
 * it, runs the scene and returns the pixels with their width and the host, which the caller has to
 * dispose. The tests then look at colours at known canvas places, at the frame count across window
 * resizes, or at what the font loader returned and logged.
 */
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Text;
using ChainArena.Engine.Logging;
using Raylib_cs;

namespace ChainArena.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class DrawingTests
{
    private static (byte[] Pixels, int Width, DesktopHost Host) RunScene(DrawingScene scene, TempDataFolder data, int frames = 3,
        Action<DesktopHost>? beforeStep = null, Action<DesktopHost>? afterDraw = null)
    {
        // Stays null unless the frame numbered `frames` is drawn, so a run that stops early gives
        // the caller null in spite of the non-null return type.
        byte[]? pixels = null;
        var width = 0;
        var host = new DesktopHost(TestHostOptions.For(data.Path, frames, beforeStep: beforeStep, afterDraw: h =>
        {
            afterDraw?.Invoke(h);
            if (h.FramesDrawn == frames) pixels = h.CapturePixels(out width, out _);
        }));
        host.Run(scene);
        return (pixels!, width, host);
    }

    /// <summary>
    /// Each channel may be off by up to 39, which leaves room for smoothing: a red of 216 still
    /// passes for 255. Alpha is not compared.
    /// </summary>
    private static bool IsColour((byte R, byte G, byte B, byte A) p, int r, int g, int b) =>
        Math.Abs(p.R - r) < 40 && Math.Abs(p.G - g) < 40 && Math.Abs(p.B - b) < 40;

    [DisplayFact]
    public void Sprites_outlines_sorting_panels_fill_scroll_clipping_and_text_land_where_they_should()
    {
        using var data = new TempDataFolder();
        var (px, w, host) = RunScene(new DrawingScene(), data);
        using (host)
        {
            // At this width one canvas unit is one pixel, so the scene's canvas places can be used
            // as pixel indexes below.
            Assert.Equal(1280, w);
            (byte, byte, byte, byte) At(int x, int y) => PixelStats.At(px, w, x, y);

            Assert.True(IsColour(At(340, 360), 255, 255, 255), "disc centre is white");
            // The disc ends 40 px from its centre and the outline adds 8, so 44 is the middle of
            // the ring and 60 is well past its end at 48.
            Assert.True(IsColour(At(340 + 44, 360), 255, 0, 0), "outline ring right of the disc is red");
            Assert.True(IsColour(At(340, 360 - 44), 255, 0, 0), "outline ring above the disc is red");
            Assert.True(IsColour(At(340 + 60, 360), 0, 0, 0), "beyond the outline is background");

            Assert.True(IsColour(At(840, 360), 255, 0, 0), "higher sorting order draws on top");

            Assert.True(IsColour(At(60, 45), 0, 255, 0), "filled half of the panel");
            Assert.True(IsColour(At(180, 45), 0, 0, 0), "unfilled half of the panel");

            Assert.True(IsColour(At(1000, 150), 255, 0, 0), "scroll content inside the viewport");
            // The content would reach down to y = 500 if unclipped, so a red pixel at 260 means
            // the viewport's edge at 200 was ignored.
            Assert.True(IsColour(At(1000, 260), 0, 0, 0), "scroll content below the viewport is clipped");

            var ink = 0;
            for (var y = 560; y < 640; y++)
                for (var x = 500; x < 780; x++)
                    if (At(x, y).Item1 > 128) ink++;
            // The box has 22,400 pixels. Fewer than 800 bright ones means the text is missing or
            // nearly so; more than 11,200 means something solid was drawn in its place.
            Assert.InRange(ink, 800, 280 * 80 / 2);
        }
    }

    [DisplayFact]
    public void A_sliver_of_a_window_and_a_huge_one_still_draw_every_frame()
    {
        using var data = new TempDataFolder();
        var sizes = new (int W, int H)[] { (3, 400), (1280, 2), (1, 1), (2560, 1440), (1280, 720) };
        // Each size lasts three frames: the window is resized when 0, 3, 6, 9 and 12 frames have
        // been drawn, 15 in all. The last size is 1280×720, so the final capture has a full width
        // again.
        var (_, width, host) = RunScene(new DrawingScene(), data, frames: sizes.Length * 3,
            beforeStep: h => { var i = (int)(h.FramesDrawn / 3); if (h.FramesDrawn % 3 == 0 && i < sizes.Length) Raylib.SetWindowSize(sizes[i].W, sizes[i].H); });
        using (host)
        {
            Assert.Equal(sizes.Length * 3, host.FramesDrawn);
            Assert.True(width >= 1280);
        }
    }

    [DisplayFact]
    public void A_missing_font_falls_back_to_the_built_in_one_with_an_error()
    {
        using var data = new TempDataFolder();
        // A logger separate from the host's, so the single error expected below can only come from
        // these two font loads.
        var log = new Logger();
        var errors = new List<string>();
        log.MessageReceived += m => { if (m.Level == LogLevel.Error) errors.Add(m.Text); };
        bool? fallback = null, shippedIsReal = null;
        var (_, _, host) = RunScene(new DrawingScene(), data, frames: 1, afterDraw: _ =>
        {
            // Both fonts are loaded inside the hook, while the window is still open.
            using (var missing = GameFont.Load(Path.Combine(data.Path, "no-such-font.ttf"), log)) fallback = missing.IsFallback;
            using (var shipped = GameFont.Load(GameFont.DefaultPath, log)) shippedIsReal = !shipped.IsFallback;
        });
        host.Dispose();

        Assert.True(fallback);
        Assert.True(shippedIsReal);
        Assert.Single(errors);
        Assert.Contains("no-such-font.ttf", errors[0]);
    }
}
