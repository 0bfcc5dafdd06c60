/*
 * Renders a small scroll view through the real host at two window sizes and counts bright pixels
 * in the captured picture. CutScene places white text and white bars on black, one of each across
 * the viewport's bottom edge and one of each below it. The test captures the last frame, converts
 * canvas coordinates to captured pixels by the picture's width, and checks three regions: the cut
 * text, the cut bar, and everything under the viewport.
 */
using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Desktop.Tests.Compose;

/// <summary>
/// Text and images wholly outside a scroll view are skipped before they reach the GPU; what the clip cuts
/// through must still show its inside part, whatever scale the frame is drawn at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ClipCullingTests
{
    private const int Frames = 3;
    /// <summary>
    /// Canvas units on a 1280 by 720 layout, which makes the viewport 480 wide and 60 high. The
    /// scene and the assertions share these, so both move together.
    /// </summary>
    private const int ViewTop = 300, ViewBottom = 360, ViewLeft = 400, ViewRight = 880;

    /// <summary>A viewport whose bottom edge cuts through a line of white text and a white bar; more of both lies far below.</summary>
    private sealed class CutScene : IHostedGame
    {
        public void Build(World world)
        {
            var camera = new SceneObject(world, "Main Camera").AddComponent<Camera>();
            camera.Background = new Color(0f, 0f, 0f);
            world.MainCamera = camera;

            var canvas = new SceneObject(world, "Canvas");
            canvas.AddComponent<Engine.UI.Canvas>();
            var viewport = new SceneObject(world, "Viewport", canvas);
            viewport.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(ViewLeft, ViewTop), new Vector2(ViewRight - ViewLeft, ViewBottom - ViewTop));
            var scroll = viewport.AddComponent<UiScrollView>();
            var content = new SceneObject(world, "Content", viewport);
            scroll.Content = content.AddComponent<UiRect>().StretchTop(600f);

            // Positions are relative to the content, whose top starts at the viewport's. This line
            // spans 330 to 390 on the canvas, so the edge at 360 runs through its middle.
            Text(world, content, new Vector2(10f, 30f));       // cut by the viewport's bottom edge
            Text(world, content, new Vector2(10f, 300f));      // wholly below it
            // Spans 340 to 400, which leaves the top 20 units visible; the expected bar area in
            // the test rests on that.
            Bar(world, content, new Vector2(300f, 40f));       // cut
            Bar(world, content, new Vector2(300f, 400f));      // wholly below
        }


        private static void Text(World world, SceneObject parent, Vector2 at)
        {
            var o = new SceneObject(world, "Text", parent);
            o.AddComponent<UiRect>().Place(UiAnchor.TopLeft, at, new Vector2(280f, 60f));
            var text = o.AddComponent<UiText>();
            text.Text = "能量不足能";
            text.FontSize = 48f;
            text.Color = Color.White;
            text.Effect = UiTextEffect.Outline;
        }

        private static void Bar(World world, SceneObject parent, Vector2 at)
        {
            var o = new SceneObject(world, "Bar", parent);
            o.AddComponent<UiRect>().Place(UiAnchor.TopLeft, at, new Vector2(120f, 60f));
            o.AddComponent<UiImage>().Color = Color.White;
        }
    }

    [DisplayFact]
    public void What_a_clip_cuts_through_still_shows_inside_it_at_every_scale()
    {
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            using var data = new TempDataFolder();
            byte[]? px = null;
            int w = 0, h = 0;
            using var host = new DesktopHost(TestHostOptions.For(data.Path, Frames,
                hh => { if (hh.FramesDrawn == Frames) px = hh.CapturePixels(out w, out h); }, width: width, height: height));
            host.Run(new CutScene());

            var scale = w / 1280.0;
            // Counts pixels with red above 128 in a rectangle given in canvas units, with the
            // right and bottom ends left out. White counts and the black background does not.
            int Ink(double x0, double x1, double y0, double y1)
            {
                var n = 0;
                for (var y = (int)(y0 * scale); y < (int)(y1 * scale); y++)
                    for (var x = (int)(x0 * scale); x < (int)(x1 * scale); x++)
                        if (PixelStats.At(px!, w, x, y).R > 128) n++;
                return n;
            }

            var name = $"{width}×{height}";
            Assert.True(Ink(ViewLeft, ViewLeft + 290, ViewBottom - 30, ViewBottom) > 200 * scale * scale, $"{name}: the cut line's upper half is missing");
            // Areas grow with the square of the scale: 2400 pixels at scale 1 and 5400 at 1.5,
            // each allowed to be 5% off for blended edges.
            var barArea = 120 * 20 * scale * scale;
            Assert.Equal(barArea, Ink(ViewLeft + 300, ViewLeft + 420, ViewBottom - 20, ViewBottom), 0.05 * barArea);
            Assert.True(Ink(0, 1280, ViewBottom + 1, 720) == 0, $"{name}: something shows below the viewport");
        }
    }
}
