using System.Numerics;
using ChainArena.Desktop.Rendering;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.UI;
using Raylib_cs;

namespace ChainArena.Desktop.Canvas;

/// <summary>Draws one UI image: a stretched or aspect-kept sprite, a nine-slice panel, or a flat (rounded) rectangle, with its fill.</summary>
internal sealed class ImageDrawer
{
    /// <summary>Segments per rounded corner: smooth at panel sizes without costing many triangles.</summary>
    private const int CornerSegments = 8;

    private readonly SpriteAtlas _atlas;
    private readonly Clip _clip;

    public ImageDrawer(SpriteAtlas atlas, Clip clip)
    {
        _atlas = atlas;
        _clip = clip;
    }

    /// <summary>Raised when uploading a sprite made the atlas start over (flat shapes must then be pointed at the new page).</summary>
    public event Action? AtlasRestarted;

    private Texture2D Texture(Sprite sprite, out Rectangle cell)
    {
        var generation = _atlas.Generation;
        if (_atlas.Prepare(sprite)) _atlas.Commit();
        if (generation != _atlas.Generation) AtlasRestarted?.Invoke();
        return _atlas.Find(sprite, out cell);
    }

    /// <summary>Draws <paramref name="image"/> inside <paramref name="clip"/>; false when nothing of it could show.</summary>
    public bool Draw(UiImage image, CanvasRect clip)
    {
        var rect = image.Rect.CanvasRect.Normalized();
        if (rect.Width <= 0f || rect.Height <= 0f || image.FillAmount <= 0f) return false;
        // Every shape below stays inside its rectangle.
        if (_clip.Hides(rect)) return false;
        var color = image.DrawColor.ToRaylib();
        var sprite = image.Sprite;

        if (sprite is not null && !image.IsNineSliced)
        {
            DrawSprite(sprite, image.GetDrawRect(rect), image.FillAmount, color);
            return true;
        }

        // Nine-slices and flat panels keep their whole shape; a partial fill cuts it off on the right.
        var clipped = image.FillAmount < 1f;
        if (clipped)
        {
            var fill = image.GetFillRect(rect);
            var c = clip.Intersect(fill);
            if (c.Width <= 0f || c.Height <= 0f) return false;
            _clip.Use(c);
        }
        if (sprite is not null) DrawNineSlice(sprite, rect, Abs(image.Rect.CanvasScale), color);
        else DrawPanel(rect, image.CornerRadius * MathF.Min(MathF.Abs(image.Rect.CanvasScale.X), MathF.Abs(image.Rect.CanvasScale.Y)), color);
        if (clipped) _clip.Use(clip);
        return true;
    }

    private void DrawSprite(Sprite sprite, CanvasRect drawRect, float fill, Raylib_cs.Color color)
    {
        var texture = Texture(sprite, out var cell);
        var source = new Rectangle(cell.X, cell.Y, sprite.Width * fill, sprite.Height);
        var dest = new Rectangle(drawRect.X, drawRect.Y, drawRect.Width * fill, drawRect.Height);
        if (DrawLedger.Quad(texture, source, dest, Vector2.Zero, 0f, color)) Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
    }

    private static void DrawPanel(CanvasRect rect, float radius, Raylib_cs.Color color)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0f || shortSide <= 0f)
        {
            if (DrawLedger.Shape(0, r, 0f, 0f, color)) Raylib.DrawRectangleRec(r, color);
            return;
        }
        var roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        if (DrawLedger.Shape(1, r, roundness, 0f, color)) Raylib.DrawRectangleRounded(r, roundness, CornerSegments, color);
    }

    /// <summary>Corners unstretched (one sprite pixel per canvas unit times the scale), edges stretched one way, the middle both.</summary>
    private void DrawNineSlice(Sprite sprite, CanvasRect rect, Vector2 scale, Raylib_cs.Color color)
    {
        var texture = Texture(sprite, out var cell);
        var (l, t, r, b) = sprite.Border;
        float dl = l * scale.X, dr = r * scale.X, dt = t * scale.Y, db = b * scale.Y;
        // A panel narrower than its two borders shrinks them evenly instead of overlapping them.
        if (dl + dr > rect.Width && dl + dr > 0f) { var k = rect.Width / (dl + dr); dl *= k; dr *= k; }
        if (dt + db > rect.Height && dt + db > 0f) { var k = rect.Height / (dt + db); dt *= k; db *= k; }

        Span<float> sx = stackalloc float[] { 0, l, sprite.Width - r, sprite.Width };
        Span<float> sy = stackalloc float[] { 0, t, sprite.Height - b, sprite.Height };
        Span<float> dx = stackalloc float[] { rect.X, rect.X + dl, rect.Right - dr, rect.Right };
        Span<float> dy = stackalloc float[] { rect.Y, rect.Y + dt, rect.Bottom - db, rect.Bottom };
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var sw = sx[col + 1] - sx[col];
                var sh = sy[row + 1] - sy[row];
                var dw = dx[col + 1] - dx[col];
                var dh = dy[row + 1] - dy[row];
                if (sw <= 0f || sh <= 0f || dw <= 0f || dh <= 0f) continue;
                var source = new Rectangle(cell.X + sx[col], cell.Y + sy[row], sw, sh);
                var dest = new Rectangle(dx[col], dy[row], dw, dh);
                if (DrawLedger.Quad(texture, source, dest, Vector2.Zero, 0f, color)) Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
            }
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));
}
