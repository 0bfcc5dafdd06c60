using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using Raylib_cs;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Draws every visible sprite renderer through the orthographic camera onto the canvas, lowest sorting
/// order first; renderers of equal order keep scene order. Pixel units are canvas units (1280 × 720).
/// </summary>
internal sealed class SpritePass
{
    private readonly record struct Item(int Order, int Sequence, SpriteRenderer Renderer);

    /// <summary>Renderers a busy arena shows at once (a top-level crowd, its links, food and effects), with room to spare.</summary>
    private const int ExpectedRenderers = 2048;

    private readonly List<Item> _items = new(ExpectedRenderers);
    private readonly SpriteAtlas _atlas;
    private readonly OutlineSilhouettes _outlines = new();

    public SpritePass(SpriteAtlas atlas) => _atlas = atlas;

    public int DrawnLastFrame { get; private set; }

    /// <summary>Makes the outlines of <paramref name="sprites"/> on a worker, ahead of the first time they are drawn outlined.</summary>
    public void GrowOutlinesAhead(IReadOnlyList<Sprite> sprites, float width) => _outlines.GrowAhead(sprites, width);

    /// <summary>Sprites packed onto the atlas a few a frame from the second frame on.</summary>
    private const int WarmPerFrame = 8;

    private readonly List<(Sprite Sprite, float Outline)> _warm = new();
    private int _warmed = -1;

    /// <summary>
    /// Packs <paramref name="sprites"/>, and the outlines of <paramref name="outlined"/> at <paramref name="width"/>,
    /// onto the atlas over the first frames, whether or not anything shows them yet. The atlas then takes the pages
    /// the whole catalogue needs at start (a page is 21 MB of texture), not at whatever minute a screen first shows a
    /// picture, and no screen's first frame waits for uploads.
    /// </summary>
    public void WarmAhead(IReadOnlyList<Sprite> sprites, IReadOnlyList<Sprite> outlined, float width)
    {
        // A sprite too big for a page would only get a texture of its own, released again if nothing draws it.
        foreach (var sprite in sprites)
            if (SpriteAtlas.Packs(sprite)) _warm.Add((sprite, 0f));
        width = Math.Clamp(width, 0f, OutlineSilhouettes.MaxWidth);
        if (width > 0f)
            foreach (var sprite in outlined)
                if (SpriteAtlas.Packs(sprite)) _warm.Add((sprite, width));
    }

    // The first frame is left alone: it is the one start-up waits for.
    private void Warm()
    {
        if (_warmed >= _warm.Count) return;
        if (_warmed < 0)
        {
            _warmed = 0;
            return;
        }
        for (var n = 0; n < WarmPerFrame && _warmed < _warm.Count; n++, _warmed++)
        {
            var (sprite, outline) = _warm[_warmed];
            // Outlines wait for the worker growing them, so the frame thread never grows one itself.
            if (outline > 0f && _outlines.GrowingAhead) break;
            _atlas.Prepare(outline > 0f ? _outlines.For(sprite, outline) : sprite);
        }
        if (_warmed >= _warm.Count) _warm.Clear();
    }

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        DrawnLastFrame = 0;
        if (camera is null || camera.IsDestroyed) return;
        camera.Aspect = Letterbox.CanvasWidth / Letterbox.CanvasHeight;

        _outlines.TakeGrownAhead();
        _items.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        _items.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        // Every upload before the first draw, so the pages' mipmaps are rebuilt once and complete.
        foreach (var item in _items)
        {
            var r = item.Renderer;
            _atlas.Prepare(r.Sprite!);
            var width = OutlineSilhouettes.WidthOf(r.Material);
            if (width > 0f) _atlas.Prepare(_outlines.For(r.Sprite!, width));
        }
        Warm();
        _atlas.Commit();

        var pixelsPerUnit = Letterbox.CanvasHeight / (2f * MathF.Max(camera.OrthographicSize, 1e-4f));
        var eye = camera.transform.Position;
        // No flush here: the arena and the canvas go to the GPU as one batch at the present. Handing the arena over
        // early made the software renderer fill two scenes a frame, about a quarter more than the batch alone costs.
        foreach (var item in _items)
            if (DrawOne(item.Renderer, eye, pixelsPerUnit)) DrawnLastFrame++;
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer r && r.IsVisible) _items.Add(new Item(r.SortingOrder, _items.Count, r));
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    private bool DrawOne(SpriteRenderer r, Vector3 eye, float pixelsPerUnit)
    {
        var sprite = r.Sprite!;
        var t = r.transform;
        var scale = t.LossyScale;
        var size = r.DrawSize != Vector2.Zero ? r.DrawSize : sprite.Size;
        var w = size.X * MathF.Abs(scale.X) * pixelsPerUnit;
        var h = size.Y * MathF.Abs(scale.Y) * pixelsPerUnit;
        if (w < 0.01f || h < 0.01f) return false;

        var p = t.Position;
        var x = Letterbox.CanvasWidth * 0.5f + (p.X - eye.X) * pixelsPerUnit;
        var y = Letterbox.CanvasHeight * 0.5f - (p.Y - eye.Y) * pixelsPerUnit;
        var reach = w + h;
        if (x + reach < 0f || y + reach < 0f || x - reach > Letterbox.CanvasWidth || y - reach > Letterbox.CanvasHeight) return false;

        if (r.TileSize.X > 0f && r.TileSize.Y > 0f) return DrawTiled(r, sprite, x, y, w, h, pixelsPerUnit);

        var flipX = r.FlipX ^ (scale.X < 0f);
        var flipY = scale.Y < 0f;
        // Sprite pivots count up from the bottom of the picture, as world y does.
        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var pivotY = flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        var texture = _atlas.Find(sprite, out var cell);
        var source = new Rectangle(cell.X, cell.Y, flipX ? -cell.Width : cell.Width, flipY ? -cell.Height : cell.Height);
        var dest = new Rectangle(x, y, w, h);
        var origin = new Vector2(pivotX * w, pivotY * h);
        var tint = r.Color.ToRaylib();
        var outline = OutlineSilhouettes.WidthOf(r.Material);
        if (outline > 0f)
        {
            // The grown shape in the outline colour, right under the sprite and turning with it.
            var silhouette = _outlines.For(sprite, outline);
            var rim = _atlas.Find(silhouette, out var rimCell);
            var grow = (silhouette.Width - sprite.Width) * 0.5f;
            float sx = w / sprite.Width, sy = h / sprite.Height;
            var rimSource = new Rectangle(rimCell.X, rimCell.Y, flipX ? -rimCell.Width : rimCell.Width, flipY ? -rimCell.Height : rimCell.Height);
            var rimDest = new Rectangle(x, y, rimCell.Width * sx, rimCell.Height * sy);
            var rimOrigin = origin + new Vector2(grow * sx, grow * sy);
            var rimTint = r.Material.OutlineColor.ToRaylib(r.Color.A);
            if (DrawLedger.Quad(rim, rimSource, rimDest, rimOrigin, -t.Rotation, rimTint)) Raylib.DrawTexturePro(rim, rimSource, rimDest, rimOrigin, -t.Rotation, rimTint);
        }
        if (DrawLedger.Quad(texture, source, dest, origin, -t.Rotation, tint)) Raylib.DrawTexturePro(texture, source, dest, origin, -t.Rotation, tint);
        return true;
    }

    /// <summary>Fills the renderer's area with whole and cut tiles, skipping those off the canvas.</summary>
    private bool DrawTiled(SpriteRenderer r, Sprite sprite, float centreX, float centreY, float w, float h, float pixelsPerUnit)
    {
        var texture = _atlas.Find(sprite, out var cell);
        var tileW = r.TileSize.X * pixelsPerUnit;
        var tileH = r.TileSize.Y * pixelsPerUnit;
        if (tileW < 1f || tileH < 1f) return false;
        var left = centreX - w * sprite.Pivot.X;
        var top = centreY - h * (1f - sprite.Pivot.Y);
        var tint = r.Color.ToRaylib();
        var drew = false;
        for (var ty = 0f; ty < h; ty += tileH)
        {
            var y0 = top + ty;
            var th = MathF.Min(tileH, h - ty);
            if (y0 + th < 0f || y0 > Letterbox.CanvasHeight) continue;
            for (var tx = 0f; tx < w; tx += tileW)
            {
                var x0 = left + tx;
                var tw = MathF.Min(tileW, w - tx);
                if (x0 + tw < 0f || x0 > Letterbox.CanvasWidth) continue;
                var source = new Rectangle(cell.X, cell.Y, cell.Width * (tw / tileW), cell.Height * (th / tileH));
                var dest = new Rectangle(x0, y0, tw, th);
                if (DrawLedger.Quad(texture, source, dest, Vector2.Zero, 0f, tint)) Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
                drew = true;
            }
        }
        return drew;
    }
}
