/*
 * Builds a fixed but busy scene and keeps it moving, so that the time to draw it can be measured.
 * Build makes the camera, the sprites and the canvas once, and records the sprites' transforms;
 * Animate then turns those transforms before each step. The pictures are computed pixel by pixel
 * in Disc and NineSlicePanel, so no image files are needed.
 */
using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Bench.Draw;

/// <summary>
/// A busy frame for measuring the host's drawing: 700 sprite renderers (a tenth of them outlined) spread over
/// the view and turning, under a canvas covered with panels, sprites, nine-slices, outlined Chinese texts, a
/// slider and a clipped scroll list.
/// </summary>
internal sealed class DrawBenchmarkScene : IHostedGame
{
    public const int SpriteCount = 700;
    private const int GridColumns = 8;
    private const int GridRows = 6;

    /// <summary>
    /// Filled by Build and walked by Animate, which does nothing until the scene is built.
    /// </summary>
    private readonly List<Transform> _spinning = new();

    public void Build(World world)
    {
        var camera = new SceneObject(world, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 12f;
        world.MainCamera = camera;

        // Three separate pictures shared by all the sprites, so drawing has to deal with more than
        // one image.
        var sprites = new[] { Disc("link-a", 96, 0.9f, 0.3f, 0.3f), Disc("link-b", 96, 0.3f, 0.8f, 0.4f), Disc("link-c", 96, 0.3f, 0.5f, 0.95f) };
        var outline = new Material("Outline", true, Color.Yellow, 6f);
        for (var i = 0; i < SpriteCount; i++)
        {
            var o = new SceneObject(world, "Sprite " + i);
            // Position and angle come from the world's own random source rather than a new one, so
            // the layout follows from the state of that source.
            o.Transform.Position = new Vector3(world.CosmeticRandom.Range(-20f, 20f), world.CosmeticRandom.Range(-11f, 11f), 0f);
            o.Transform.Rotation = world.CosmeticRandom.Range(0f, 360f);
            var r = o.AddComponent<SpriteRenderer>();
            // Picture and sorting order cycle at different lengths, 3 and 5, so each picture
            // appears in each of the five orders. Every tenth sprite is outlined, 70 in all; as
            // multiples of 10 are also multiples of 5, those all have sorting order 0.
            r.Sprite = sprites[i % sprites.Length];
            r.SortingOrder = i % 5;
            if (i % 10 == 0) r.Material = outline;
            _spinning.Add(o.Transform);
        }

        BuildCanvas(world, sprites[0]);
    }


    /// <summary>Turns every sprite a little, so each frame really differs.</summary>
    public void Animate()
    {
        // Steps of 1, 2 or 3 degrees per call, whatever the frame time. The index also picks the
        // picture by i % 3, so sprites with the same disc turn at the same speed.
        for (var i = 0; i < _spinning.Count; i++) _spinning[i].Rotation += 1f + i % 3;
    }

    /// <summary>
    /// Lays out 48 cells, a slider and a scroll list under one canvas. Objects are parented through
    /// the SceneObject constructor, so a parent must be made before its children.
    /// </summary>
    private static void BuildCanvas(World world, Sprite icon)
    {
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var panel = NineSlicePanel();
        var cell = new Vector2(Engine.UI.Canvas.ReferenceWidth / GridColumns, Engine.UI.Canvas.ReferenceHeight / GridRows);
        for (var row = 0; row < GridRows; row++)
            for (var col = 0; col < GridColumns; col++)
            {
                // Running cell number from 0 to 47, which decides the background, text and effect
                // of the cell.
                var k = row * GridColumns + col;
                var box = new SceneObject(world, $"Cell {k}", canvas);
                // Shifting by 6 and shrinking by 12 leaves a margin of 6 on each side, so
                // neighbouring cells are 12 apart.
                box.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(col * cell.X + 6f, row * cell.Y + 6f), cell - new Vector2(12f, 12f));
                var image = box.AddComponent<UiImage>();
                // Cells 0, 3, 6 and so on, 16 of the 48, use the nine-slice picture; the other 32
                // are plain rounded boxes, so both ways of filling a panel are drawn.
                if (k % 3 == 0) image.Sprite = panel;
                else { image.Color = new Color(0.15f, 0.2f, 0.3f, 0.85f); image.CornerRadius = 14f; }

                var pic = new SceneObject(world, "Icon", box);
                pic.AddComponent<UiRect>().Place(UiAnchor.Left, new Vector2(8f, 0f), new Vector2(48f, 48f));
                pic.AddComponent<UiImage>().Sprite = icon;

                var label = new SceneObject(world, "Label", box);
                label.AddComponent<UiRect>().Stretch(60f, 4f, 4f, 4f);
                var text = label.AddComponent<UiText>();
                // The number makes each label a different string: cell 5 shows 5 × 37 = 185.
                text.Text = k % 2 == 0 ? "能量不足 " + k : "金币 ×" + (k * 37);
                text.FontSize = 22f;
                text.VerticalAlign = UiVerticalAlign.Middle;
                // Only multiples of 4 are outlined, 12 of the 48, and the rest have a shadow.
                // Those 12 are even, so the outline falls only on the first of the two texts.
                text.Effect = k % 4 == 0 ? UiTextEffect.Outline : UiTextEffect.Shadow;
            }

        var sliderObject = new SceneObject(world, "Slider", canvas);
        sliderObject.AddComponent<UiRect>().Place(UiAnchor.Bottom, new Vector2(0f, -20f), new Vector2(600f, 24f));
        sliderObject.AddComponent<UiImage>().Color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        var fillObject = new SceneObject(world, "Fill", sliderObject);
        var fill = fillObject.AddComponent<UiImage>();
        fill.Color = new Color(0.2f, 0.8f, 0.3f);
        fill.CornerRadius = 12f;
        var slider = sliderObject.AddComponent<UiSlider>();
        slider.FillImage = fill;
        slider.Value = 0.6f;

        var viewObject = new SceneObject(world, "Scroll", canvas);
        viewObject.AddComponent<UiRect>().Place(UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(300f, 400f));
        viewObject.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.5f);
        var view = viewObject.AddComponent<UiScrollView>();
        var content = new SceneObject(world, "Content", viewObject);
        // 30 rows at a pitch of 40 make 1200, three times the 400 of the view, so most rows lie
        // outside it and must be clipped.
        var contentRect = content.AddComponent<UiRect>().StretchTop(1200f);
        view.Content = contentRect;
        for (var i = 0; i < 30; i++)
        {
            var line = new SceneObject(world, "Row " + i, content);
            line.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(10f, i * 40f), new Vector2(280f, 36f));
            var t = line.AddComponent<UiText>();
            t.Text = $"第 {i + 1} 名  玩家 {i * 13}";
            t.FontSize = 26f;
        }
        // 90 / 40 = 2.25 rows, so the top edge cuts through the third row, which spans 80 to 116.
        // This makes the clipping work on part of a row as well as on whole ones.
        view.ScrollOffset = 90f;
    }

    /// <summary>
    /// Draws a filled circle with a soft edge into a square RGBA buffer, four bytes per pixel, row
    /// by row.
    /// </summary>
    private static Sprite Disc(string name, int size, float r, float g, float b)
    {
        var pixels = new byte[size * size * 4];
        // The middle between the first and last pixel centres: 47.5 for a size of 96, which keeps
        // the disc symmetric.
        var c = (size - 1) * 0.5f;
        var radius = size * 0.42f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                // Alpha falls from 1 to 0 across one pixel around the radius and is 0.5 exactly on
                // it, which smooths the edge.
                var a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                // Darkens from 1 at the centre to 0.6 at the rim. In the corners of a 96-pixel
                // picture it is still about 0.33, so the casts to byte below don't get a negative
                // value.
                var shade = 1f - 0.4f * d / radius;
                var i = (y * size + x) * 4;
                pixels[i] = (byte)(255 * r * shade);
                pixels[i + 1] = (byte)(255 * g * shade);
                pixels[i + 2] = (byte)(255 * b * shade);
                pixels[i + 3] = (byte)(255 * a);
            }
        return new Sprite(name, size, size, pixels, size);
    }

    private static Sprite NineSlicePanel()
    {
        const int size = 48, border = 14;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance in pixels to the nearest side, 0 on the outermost ring. The pixel at x
                // = 2, y = 20 gives 2 and belongs to the 4-pixel rim.
                var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                var i = (y * size + x) * 4;
                var rim = edge < 4;
                pixels[i] = (byte)(rim ? 240 : 60);
                pixels[i + 1] = (byte)(rim ? 200 : 70);
                pixels[i + 2] = (byte)(rim ? 90 : 110);
                pixels[i + 3] = 230;
            }
        // The border of 14 is wider than the rim of 4, so the rim's corners lie wholly inside the
        // corner slices.
        return new Sprite("panel", size, size, pixels) { Border = (border, border, border, border) };
    }
}
