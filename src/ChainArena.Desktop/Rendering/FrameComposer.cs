using System.Numerics;
using Raylib_cs;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Puts a frame together. A window exactly the canvas's size gets the arena and the canvas drawn straight into
/// it, pixel for pixel. Any other window gets them drawn into an off-screen picture in canvas units (1280 × 720),
/// which is then letterboxed into it; the picture is made at the window's pixel scale when that is larger, so big
/// and high-DPI windows stay sharp. Captures always read the picture: after a frame that went straight to the
/// window, the same frame is drawn again into the picture on demand.
/// </summary>
internal sealed class FrameComposer : IDisposable
{
    /// <summary>Largest off-screen scale (3 × 1280 × 720 covers 4K), so a huge window cannot ask for an absurd texture.</summary>
    private const float MaxRenderScale = 3f;

    /// <summary>Scale steps the off-screen picture is rebuilt at, so dragging a window edge does not rebuild it every frame.</summary>
    private const float RenderScaleStep = 0.25f;

    private RenderTexture2D _target;
    private bool _hasTarget;

    // What the last frame was drawn with, so a capture after a frame drawn straight to the window can draw it again.
    private Action<float>? _paint;
    private Engine.Rendering.Color _background;
    private float _pixelScale = 1f;
    private bool _pictureIsCurrent;

    private float _renderScale = 1f;

    // Whether the window's back buffer holds the frame on screen: it was shown by copying it out, not swapped away.
    private bool _backKept;

    /// <summary>Whether the last frame skipped the off-screen picture.</summary>
    public bool DrewStraightToWindow { get; private set; }

    /// <summary>Milliseconds the last frame spent presenting: the batch's last flush and the swap.</summary>
    public double LastPresentMilliseconds { get; private set; }

    /// <summary>The pixels per canvas unit a frame shown now in <paramref name="box"/> would be painted at.</summary>
    public static float PaintScale(Letterbox box, float pixelsPerScreenUnit) =>
        FillsWindowExactly(box) ? 1f : ScaleStep(box.Scale * pixelsPerScreenUnit);

    private static float ScaleStep(float pixelScale) =>
        Math.Clamp(MathF.Ceiling(pixelScale / RenderScaleStep) * RenderScaleStep, 1f, MaxRenderScale);

    /// <summary>
    /// Draws a frame and shows it. <paramref name="paint"/> works in canvas units and is given the pixels per canvas
    /// unit of what it draws into; it may be called again for a capture, so it must only draw.
    /// </summary>
    public void Show(Letterbox box, float pixelsPerScreenUnit, Engine.Rendering.Color background, Action<float> paint)
    {
        _paint = paint;
        _background = background;
        _pixelScale = box.Scale * pixelsPerScreenUnit;
        DrewStraightToWindow = FillsWindowExactly(box);
        if (!DrewStraightToWindow)
        {
            DrawPicture(_pixelScale, background, paint);
            Present(box);
            return;
        }

        _pictureIsCurrent = false;
        _backKept = false;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background.ToRaylib());
        try { paint(1f); }
        finally
        {
            Raylib.EndScissorMode();
            Raylib.EndShaderMode();
            EndDrawing();
        }
    }

    /// <summary>
    /// Whether a frame in <paramref name="box"/> can be shown keeping the back buffer: drawn straight into the window,
    /// where the GL can show part of its back buffer without a swap.
    /// </summary>
    public static bool CanKeep(Letterbox box) => FillsWindowExactly(box) && GlxSubPresent.Available;

    /// <summary>Whether a frame may be drawn in part over the one on screen (the back buffer still holds that one).</summary>
    public bool HoldsShownFrame => _backKept;

    /// <summary>
    /// Shows a frame of a screen at rest, drawn straight into the window (see <see cref="CanKeep"/>) and copied out of the
    /// back buffer rather than swapped, so the back buffer keeps it. Given a part (window pixels, top-left origin) and
    /// with the frame on screen still in the back buffer, only that part is drawn and shown: on a still screen whose
    /// one bar grows, a frame then costs that bar, not the window.
    /// </summary>
    public void ShowKept(Engine.Rendering.Color background, Action<float> paint, (int X, int Y, int Width, int Height)? part)
    {
        _paint = paint;
        _background = background;
        _pixelScale = 1f;
        DrewStraightToWindow = true;
        _pictureIsCurrent = false;
        if (!_backKept) part = null;
        var (x, y, width, height) = part ?? (0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginDrawing();
        if (part is not null)
        {
            DrawLedger.LimitTo(x, y, width, height);
            Raylib.BeginScissorMode(x, y, width, height);
        }
        Raylib.ClearBackground(background.ToRaylib());
        try { paint(1f); }
        finally
        {
            DrawLedger.Unlimit();
            Raylib.EndScissorMode();
            Raylib.EndShaderMode();
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            Rlgl.DrawRenderBatchActive();
            GlxSubPresent.Show(x, y, width, height, Raylib.GetRenderHeight());
            Raylib.PollInputEvents();   // what the swap's end of frame would have done
            LastPresentMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            _backKept = true;
        }
    }

    /// <summary>Shows the kept back buffer again whole (a window uncovered without a compositor gets its pixels back).</summary>
    public void ShowKeptAgain()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        GlxSubPresent.Show(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetRenderHeight());
        Raylib.PollInputEvents();
        LastPresentMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    // One canvas unit is one framebuffer pixel and the canvas covers the whole window.
    private static bool FillsWindowExactly(Letterbox box) =>
        box is { X: 0f, Y: 0f, Scale: 1f } &&
        Raylib.GetRenderWidth() == (int)Letterbox.CanvasWidth && Raylib.GetRenderHeight() == (int)Letterbox.CanvasHeight;

    /// <summary>Draws into the off-screen picture; <paramref name="paint"/> works in canvas units.</summary>
    private void DrawPicture(float pixelScale, Engine.Rendering.Color background, Action<float> paint)
    {
        EnsureTarget(pixelScale);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(background.ToRaylib());
        Raylib.BeginMode2D(new Camera2D { Zoom = _renderScale });
        try { paint(_renderScale); }
        finally
        {
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            _pictureIsCurrent = true;
        }
    }

    /// <summary>Makes sure the picture holds the last frame.</summary>
    private void EnsurePicture()
    {
        if (!_pictureIsCurrent && _paint is not null) DrawPicture(_pixelScale, _background, _paint);
    }

    /// <summary>Shows the picture in the window with bars where the window's shape differs.</summary>
    private void Present(Letterbox box)
    {
        _backKept = false;
        Raylib.BeginDrawing();
        // The bars need clearing; a picture that covers the whole window overwrites every pixel anyway.
        if (box.X >= 0.5f || box.Y >= 0.5f) Raylib.ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        // The picture's alpha is what blending left behind, not a see-through: it replaces what is under it,
        // so the window shows what a frame drawn straight into it (and a screenshot) shows.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndDrawing();
    }

    private void EndDrawing()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastPresentMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>The last picture as RGBA rows, top row first.</summary>
    public unsafe byte[] ReadPixels(out int width, out int height)
    {
        EnsurePicture();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            width = image.Width;
            height = image.Height;
            var bytes = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Writes the last picture as a PNG; false when the file could not be written.</summary>
    public bool SavePng(string path)
    {
        EnsurePicture();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            // Blending leaves partial alpha in the off-screen picture; the window shows it opaque, so must the file.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private void EnsureTarget(float pixelScale)
    {
        var scale = ScaleStep(pixelScale);
        if (_hasTarget && scale == _renderScale) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _renderScale = scale;
        _target = Raylib.LoadRenderTexture((int)MathF.Round(Letterbox.CanvasWidth * scale), (int)MathF.Round(Letterbox.CanvasHeight * scale));
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
