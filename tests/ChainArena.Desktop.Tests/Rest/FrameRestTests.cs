using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Engine.Scenes;
using Raylib_cs;

namespace ChainArena.Desktop.Tests.Rest;

public sealed class FrameRestTests
{
    [Fact]
    public void A_still_screen_rests_after_one_repeat_and_anything_new_is_drawn_at_once()
    {
        var rest = new FrameRest();
        Assert.False(rest.WantsDryRun);           // nothing is known to be on screen yet
        rest.Shown(1, pixelsChanged: false, now: 0);
        Assert.False(rest.WantsDryRun);           // one frame is no sign of stillness
        rest.Shown(1, pixelsChanged: false, now: 0.03);
        Assert.True(rest.WantsDryRun);

        Assert.True(rest.MayLeaveOut(1, pixelsChanged: false, now: 0.06));
        Assert.False(rest.MayLeaveOut(2, pixelsChanged: false, now: 0.06));      // something moved
        Assert.False(rest.MayLeaveOut(1, pixelsChanged: true, now: 0.06));       // same calls, new pixels under them
        Assert.False(rest.MayLeaveOut(1, pixelsChanged: false, now: 0.03 + FrameRest.RefreshSeconds));   // drawn again now and then

        rest.LeftOut();
        Assert.True(rest.LeftOutLast);
        rest.Shown(2, pixelsChanged: false, now: 0.1);
        Assert.False(rest.LeftOutLast);
        Assert.True(rest.WantsDryRun);            // just after a rest, a single change is drawn once, not twice

        rest.Forget();                            // the window came back from being minimised
        Assert.False(rest.WantsDryRun);
        Assert.False(rest.MayLeaveOut(2, pixelsChanged: false, now: 0.2));
        Assert.Equal(1, rest.FramesLeftOut);
    }

    [Fact]
    public void Moving_frames_are_never_counted_twice()
    {
        var rest = new FrameRest();
        for (var i = 0; i < 100; i++)
        {
            Assert.False(rest.WantsDryRun);
            rest.Shown((ulong)i, pixelsChanged: false, now: i / 60.0);
        }
    }
}

[Collection(WindowCollection.Name)]
public sealed class RestingWindowTests
{
    private const int Frames = 40;

    [DisplayFact]
    public void A_still_window_is_left_alone_and_a_move_a_new_picture_or_a_new_size_is_drawn_in_its_own_frame()
    {
        using var data = new TempDataFolder();
        var scene = new DrawingScene();
        var leftOut = new bool[Frames + 1];
        byte[]? afterMove = null;
        var width = 0;
        using var host = new DesktopHost(new DesktopHostOptions
        {
            // At the game's own pace: a host drawing as fast as it can has nothing to gain from resting and never does.
            DataFolder = data.Path,
            FrameLimit = Frames,
            FixedFrameDelta = 1f / 30f,
            Audio = false,
            ConsoleLog = false,
            BeforeStep = h =>
            {
                var world = h.World!;
                var frame = h.FramesDrawn + 1;
                if (frame == 10)
                {
                    FindRenderer(world, "top").transform.Position += new System.Numerics.Vector3(0f, 2f, 0f);
                }
                if (frame == 20)
                {
                    FindRenderer(world, "bottom").Sprite!.MarkChanged();
                }
                if (frame == 30) Raylib.SetWindowSize(1000, 600);
            },
            AfterDraw = h =>
            {
                leftOut[h.FramesDrawn] = h.LastFrameLeftOut;
                if (h.FramesDrawn == 10) afterMove = h.CapturePixels(out width, out _);
            },
        });
        host.Run(scene);

        Assert.False(leftOut[1] || leftOut[2]);
        Assert.True(leftOut[5] && leftOut[9], "a still scene rests");
        Assert.False(leftOut[10], "the frame that moved a sprite is drawn");
        Assert.True(leftOut[15], "and the scene rests again");
        Assert.False(leftOut[20], "new pixels under the same draw calls are drawn");
        Assert.False(leftOut[30] && leftOut[31], "a new window size is drawn");
        Assert.True(leftOut[Frames], "and rests again");
        // The red square moved up by 2 units (200 canvas pixels), uncovering the blue one where it was.
        Assert.Equal((byte)255, PixelStats.At(afterMove!, width, 840, 160).Item1);
        Assert.Equal((byte)255, PixelStats.At(afterMove!, width, 840, 360).Item3);
    }

    // A still screen whose one sprite steps aside, then whose bar grows (a fill clipped by a scissor): each such frame is
    // drawn and shown only where it changed, and the window then holds exactly what drawing the whole frame gives.
    [DisplayFact]
    public void A_small_change_at_rest_is_drawn_in_part_and_the_window_holds_the_whole_frame()
    {
        using var data = new TempDataFolder();
        var checks = new List<(long Frame, bool InPart, int Differing)>();
        long inPartBefore = 0;
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = data.Path,
            FrameLimit = 30,
            FixedFrameDelta = 1f / 30f,
            Audio = false,
            ConsoleLog = false,
            BeforeStep = h =>
            {
                var world = h.World!;
                var frame = h.FramesDrawn + 1;
                inPartBefore = h.FramesDrawnInPart;
                if (frame == 10) FindRenderer(world, "top").transform.Position += new System.Numerics.Vector3(0.05f, 0f, 0f);
                if (frame == 20) Panel(world).FillAmount = 0.6f;
            },
            AfterDraw = h =>
            {
                if (h.FramesDrawn == 1) Assert.True(Rendering.GlxSubPresent.Available, "Xvfb with Mesa shows parts of the back buffer");
                if (h.FramesDrawn is not (10 or 20)) return;
                var whole = h.CapturePixels(out var width, out var height);   // the frame drawn again whole, off screen
                var screen = Raylib.LoadImageFromScreen();
                var differing = 0;
                try
                {
                    unsafe
                    {
                        var shown = new ReadOnlySpan<byte>(screen.Data, screen.Width * screen.Height * 4);
                        for (var i = 0; i < width * height * 4; i += 4)
                            if (shown[i] != whole[i] || shown[i + 1] != whole[i + 1] || shown[i + 2] != whole[i + 2]) differing++;
                    }
                }
                finally { Raylib.UnloadImage(screen); }
                checks.Add((h.FramesDrawn, h.FramesDrawnInPart > inPartBefore, differing));
            },
        });
        host.Run(new DrawingScene());

        Assert.Equal([(10L, true, 0), (20L, true, 0)], checks);
    }

    private static Engine.UI.UiImage Panel(World world)
    {
        foreach (var root in world.Roots)
            foreach (var child in root.Children)
                if (child.Name == "Panel" && child.GetComponent<Engine.UI.UiImage>() is { } image) return image;
        throw new InvalidOperationException("no panel");
    }

    [DisplayFact]
    public void A_host_drawing_as_fast_as_it_can_draws_every_frame()
    {
        using var data = new TempDataFolder();
        using var host = new DesktopHost(TestHostOptions.For(data.Path, 20));
        host.Run(new DrawingScene());
        Assert.Equal(0, host.FramesLeftOut);
    }

    private static Engine.Rendering.SpriteRenderer FindRenderer(World world, string name)
    {
        foreach (var root in world.Roots)
            if (root.Name == name && root.GetComponent<Engine.Rendering.SpriteRenderer>() is { } r) return r;
        throw new InvalidOperationException($"no sprite {name}");
    }
}

// The ledger is the window thread's: these runs share the window tests' collection so none of them draws meanwhile.
[Collection(WindowCollection.Name)]
public sealed class DrawLedgerTests
{
    private static readonly Texture2D Page = new() { Id = 7, Width = 64, Height = 64 };

    // Two dry runs, the first taken as shown: where the second differs, or null when it differs as a whole.
    private static (int X, int Y, int Width, int Height)? Changed(Action first, Action second, bool upload = false)
    {
        Rendering.DrawLedger.Begin(dry: true);
        first();
        Rendering.DrawLedger.End();
        Rendering.DrawLedger.RunShown();
        Rendering.DrawLedger.Begin(dry: true);
        second();
        if (upload) Rendering.DrawLedger.Uploaded();
        Rendering.DrawLedger.End();
        return Rendering.DrawLedger.ChangedPart(out var x, out var y, out var w, out var h) ? (x, y, w, h) : null;
    }

    private static void Quad(float x, float y, float rotation = 0f) =>
        Rendering.DrawLedger.Quad(Page, new Rectangle(0, 0, 8, 8), new Rectangle(x, y, 10, 10), System.Numerics.Vector2.Zero, rotation, Color.White);

    [Fact]
    public void Only_the_calls_that_changed_mark_the_part_to_draw_again()
    {
        void Still() { Quad(0, 0); Quad(100, 100); Quad(300, 300); }

        // One quad moved: its old and new boxes, a pixel round; the quads after it are not marked.
        Assert.Equal((99, 99, 17, 17), Changed(Still, () => { Quad(0, 0); Quad(105, 105); Quad(300, 300); }));
        // A clip that grows marks the call it cut, as far as the call now shows; a call it hides either way is not marked.
        Assert.Equal((244, 209, 12, 12), Changed(
            () => { Rendering.DrawLedger.Scissor(200, 200, 50, 50); Quad(180, 180); Quad(245, 210); Rendering.DrawLedger.Scissor(0, 0, 0, 0); },
            () => { Rendering.DrawLedger.Scissor(200, 200, 100, 50); Quad(180, 180); Quad(245, 210); Rendering.DrawLedger.Scissor(0, 0, 0, 0); }));
        // A turned quad may reach anywhere within its size of the point it turns about.
        Assert.Equal((279, 279, 42, 42), Changed(Still, () => { Quad(0, 0); Quad(100, 100); Quad(300, 300, 45f); }));
        Assert.Null(Changed(Still, () => { Quad(0, 0); Quad(100, 100); }));                   // a call fewer: drawn whole
        Assert.Null(Changed(Still, Still, upload: true));                                      // new pixels under the same calls
        Assert.Null(Changed(Still, () => { Rendering.DrawLedger.Note(1280, 720); Still(); })); // another frame shape
    }
}
