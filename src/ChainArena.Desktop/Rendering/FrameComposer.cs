using System.Numerics;
using ChainArena.Engine.Scenes;
using Raylib_cs;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Puts a frame together: the arena and the canvas are drawn into an off-screen picture in canvas units
/// (1280 × 720), which is then letterboxed into the window. The picture is made at the window's pixel
/// scale when that is larger, so big and high-DPI windows stay sharp.
/// </summary>
internal sealed class FrameComposer : IDisposable
{
    /// <summary>Largest off-screen scale (3 × 1280 × 720 covers 4K), so a huge window cannot ask for an absurd texture.</summary>
    private const float MaxRenderScale = 3f;

    /// <summary>Scale steps the off-screen picture is rebuilt at, so dragging a window edge does not rebuild it every frame.</summary>
    private const float RenderScaleStep = 0.25f;

    private RenderTexture2D _target;
    private bool _hasTarget;

    public float RenderScale { get; private set; } = 1f;

    public Texture2D Picture => _target.Texture;

    /// <summary>Draws into the off-screen picture; <paramref name="draw"/> works in canvas units.</summary>
    public void DrawPicture(float pixelScale, Engine.Rendering.Color background, Action draw)
    {
        EnsureTarget(pixelScale);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(background.ToRaylib());
        Raylib.BeginMode2D(new Camera2D { Zoom = RenderScale });
        try { draw(); }
        finally
        {
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Shows the picture in the window with bars where the window's shape differs.</summary>
    public void Present(Letterbox box)
    {
        Raylib.BeginDrawing();
        // The bars need clearing; a picture that covers the whole window overwrites every pixel anyway.
        if (box.X >= 0.5f || box.Y >= 0.5f) Raylib.ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>The last picture as RGBA rows, top row first.</summary>
    public unsafe byte[] ReadPixels(out int width, out int height)
    {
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
        var scale = Math.Clamp(MathF.Ceiling(pixelScale / RenderScaleStep) * RenderScaleStep, 1f, MaxRenderScale);
        if (_hasTarget && scale == RenderScale) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        RenderScale = scale;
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
