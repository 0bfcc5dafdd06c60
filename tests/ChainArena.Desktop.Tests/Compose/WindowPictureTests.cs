using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Tests.Host;
using Raylib_cs;

namespace ChainArena.Desktop.Tests.Compose;

/// <summary>
/// A window of the canvas's own size is drawn into directly, any other through the off-screen picture; either
/// way the window must show exactly what a capture reads, with black bars around it where the shape differs.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPictureTests
{
    private const int Frames = 3;

    /// <summary>A window and a texture may round a blend differently by a step; anything more is a real difference.</summary>
    private const int Rounding = 1;

    [DisplayFact]
    public void The_window_shows_the_captured_picture_on_both_paths()
    {
        var cases = new (int Width, int Height, bool Straight, int Left, int Top)[]
        {
            (1280, 720, true, 0, 0),
            (1440, 720, false, 80, 0),      // bars left and right
            (1280, 800, false, 0, 40),      // bars above and below
        };
        foreach (var (width, height, straight, left, top) in cases)
        {
            using var data = new TempDataFolder();
            byte[]? window = null, picture = null;
            int windowWidth = 0, windowHeight = 0, pictureWidth = 0, pictureHeight = 0;
            bool? drewStraight = null;
            using var host = new DesktopHost(TestHostOptions.For(data.Path, Frames, h =>
            {
                if (h.FramesDrawn != Frames) return;
                drewStraight = h.DrewStraightToWindow;
                // Read the window first: a capture after a frame drawn straight into it draws the frame again.
                window = ReadWindow(out windowWidth, out windowHeight);
                picture = h.CapturePixels(out pictureWidth, out pictureHeight);
            }, width: width, height: height));
            host.Run(new DrawingScene());

            var name = $"{width}×{height}";
            Assert.Equal((width, height), (windowWidth, windowHeight));
            Assert.True(drewStraight == straight, $"{name}: drawn straight to the window is {drewStraight}, expected {straight}");
            Assert.Equal((1280, 720), (pictureWidth, pictureHeight));

            var mismatches = 0;
            for (var y = 0; y < windowHeight; y++)
                for (var x = 0; x < windowWidth; x++)
                {
                    var (r, g, b, _) = PixelStats.At(window!, windowWidth, x, y);
                    var inside = x >= left && x < left + pictureWidth && y >= top && y < top + pictureHeight;
                    var (pr, pg, pb, _) = inside ? PixelStats.At(picture!, pictureWidth, x - left, y - top) : ((byte)0, (byte)0, (byte)0, (byte)0);
                    if (Math.Abs(r - pr) > Rounding || Math.Abs(g - pg) > Rounding || Math.Abs(b - pb) > Rounding) mismatches++;
                }
            Assert.True(mismatches == 0, $"{name}: {mismatches} window pixels differ from the picture (or the black bars)");
        }
    }

    // The back buffer still holds the frame after the swap under Mesa's software renderer, which these tests run on.
    private static unsafe byte[] ReadWindow(out int width, out int height)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            var bytes = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
