using ChainArena.Engine.Rendering;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Outlines without a shader: for each sprite and outline width, a white picture of the sprite's shape grown by
/// that width (soft-edged), made once on the CPU. Drawn tinted in the outline colour right under the sprite, it
/// batches with every other sprite on the atlas, where a shader pass would break the batch at each outlined link.
/// </summary>
internal sealed class OutlineSilhouettes
{
    /// <summary>Widest outline in sprite pixels; wider asks are drawn this wide.</summary>
    public const float MaxWidth = SpriteAtlas.Padding;

    // Per sprite, the pixels' version the shapes were grown from and one shape per width asked for.
    private sealed class Grown
    {
        public int Version;
        public readonly List<(float Width, Sprite Shape)> Shapes = new();
    }

    private readonly Dictionary<Sprite, Grown> _made = new(ReferenceEqualityComparer.Instance);

    // Shapes grown ahead on a worker, handed over whole once ready and taken in by the next pass.
    private Dictionary<Sprite, Grown>? _ahead;
    private bool _growing;

    /// <summary>Whether shapes grown ahead are still on their way (asking for one of them now would grow it twice).</summary>
    public bool GrowingAhead => Volatile.Read(ref _growing);

    /// <summary>
    /// Grows the shapes of <paramref name="sprites"/> at <paramref name="width"/> on a worker, so the first outlined
    /// piece of a match costs nothing to draw. The sprites' pixels must not change meanwhile.
    /// </summary>
    public void GrowAhead(IReadOnlyList<Sprite> sprites, float width)
    {
        width = Math.Clamp(width, 0f, MaxWidth);
        if (width <= 0f || sprites.Count == 0) return;
        var list = sprites.ToArray();
        Volatile.Write(ref _growing, true);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            var made = new Dictionary<Sprite, Grown>(list.Length, ReferenceEqualityComparer.Instance);
            foreach (var sprite in list)
            {
                var grown = new Grown { Version = sprite.Version };
                grown.Shapes.Add((width, Grow(sprite, width)));
                made.TryAdd(sprite, grown);
            }
            Volatile.Write(ref _ahead, made);
        }, null);
    }

    /// <summary>Takes in shapes grown ahead, if they are ready; call once a pass, before <see cref="For"/>.</summary>
    public void TakeGrownAhead()
    {
        var ahead = Volatile.Read(ref _ahead);
        if (ahead is null) return;
        _ahead = null;
        Volatile.Write(ref _growing, false);
        _made.EnsureCapacity(_made.Count + ahead.Count);
        foreach (var (sprite, grown) in ahead)
            if (grown.Version == sprite.Version) _made.TryAdd(sprite, grown);
    }

    public static float WidthOf(Material material) =>
        material.Outline && material.OutlineColor.A > 0f ? Math.Clamp(material.OutlineWidth, 0f, MaxWidth) : 0f;

    /// <summary>The grown shape of <paramref name="sprite"/>, <paramref name="width"/> pixels larger on every side.</summary>
    public Sprite For(Sprite sprite, float width)
    {
        if (!_made.TryGetValue(sprite, out var grown)) _made[sprite] = grown = new Grown { Version = sprite.Version };
        else if (grown.Version != sprite.Version)
        {
            // A sprite whose pixels changed leaves its old silhouettes behind.
            grown.Shapes.Clear();
            grown.Version = sprite.Version;
        }
        foreach (var (w, shape) in grown.Shapes)
            if (w == width) return shape;
        var made = Grow(sprite, width);
        grown.Shapes.Add((width, made));
        return made;
    }

    internal static Sprite Grow(Sprite sprite, float width)
    {
        var r = (int)MathF.Ceiling(width);
        int w = sprite.Width, h = sprite.Height, gw = w + 2 * r, gh = h + 2 * r;
        var src = sprite.Pixels;
        var alpha = new float[gw * gh];
        // Offsets within the radius and how much each contributes (a soft rim half a pixel wide).
        var taps = new List<(int Dx, int Dy, float K)>();
        for (var dy = -r; dy <= r; dy++)
            for (var dx = -r; dx <= r; dx++)
            {
                var k = Math.Clamp(width + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (k > 0f) taps.Add((dx, dy, k));
            }

        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var a = src[(y * w + x) * 4 + 3] / 255f;
                if (a <= 0f) continue;
                foreach (var (dx, dy, k) in taps)
                {
                    var i = (y + r + dy) * gw + (x + r + dx);
                    var v = a * k;
                    if (v > alpha[i]) alpha[i] = v;
                }
            }

        var pixels = new byte[gw * gh * 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = 255;
            pixels[i * 4 + 3] = (byte)MathF.Round(alpha[i] * 255f);
        }
        return new Sprite(sprite.Name + " outline", gw, gh, pixels, sprite.PixelsPerUnit) { Pivot = sprite.Pivot };
    }
}
