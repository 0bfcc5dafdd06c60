using System.Numerics;
using ChainArena.Desktop.Rendering;
using ChainArena.Desktop.Text;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using Raylib_cs;

namespace ChainArena.Desktop.Canvas;

/// <summary>
/// Draws every canvas of the scene over the arena: canvases by sort order, and inside each one its images
/// and texts depth-first in hierarchy order, each clipped to the scroll views above it. Sliders and the
/// joystick are made of images whose fill and anchors they drive, so drawing images draws them too.
/// </summary>
internal sealed class CanvasPass
{
    private readonly record struct Root(int Order, int Sequence, SceneObject Owner);

    private readonly List<Root> _roots = new();
    private readonly ImageDrawer _images;
    private readonly TextRenderer _text;
    private readonly Clip _clip = new();
    private readonly SpriteAtlas _atlas;

    private readonly GameFont _font;

    public CanvasPass(SpriteAtlas atlas, TextRenderer text, GameFont font)
    {
        _font = font;
        _atlas = atlas;
        _images = new ImageDrawer(atlas, _clip);
        _images.AtlasRestarted += UseAtlasForShapes;
        _text = text;
    }

    public int DrawnLastFrame { get; private set; }

    public void Draw(World world, float renderScale)
    {
        DrawnLastFrame = 0;
        _roots.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
        _roots.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));

        // Flat panels draw with a white patch of the atlas, so they batch with the UI's sprites.
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        // Every new picture goes onto the atlas before the first draw, so the atlas is committed once for the pass.
        if (_font.Sheet is { } sheet) _atlas.Prepare(sheet, packLarge: true);
        for (var i = 0; i < _roots.Count; i++) PrepareTree(_roots[i].Owner, isRoot: true);
        _atlas.Commit();
        UseAtlasForShapes();
        try
        {
            _clip.Begin(renderScale);
            for (var i = 0; i < _roots.Count; i++) DrawTree(_roots[i].Owner, Engine.UI.Canvas.ReferenceRect, isRoot: true);
            _clip.End();
        }
        finally { Raylib.SetShapesTexture(shapes, shapesRect); }
    }

    private void UseAtlasForShapes()
    {
        _font.UseAtlas(_atlas);
        var white = _atlas.WhitePatch(out var patch);
        Raylib.SetShapesTexture(white, patch);
    }

    private void FindCanvases(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.GetComponent<Engine.UI.Canvas>() is { } canvas) _roots.Add(new Root(canvas.SortOrder, _roots.Count, o));
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i]);
    }

    private void PrepareTree(SceneObject o, bool isRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (!isRoot && o.GetComponent<Engine.UI.Canvas>() is not null) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiImage { Sprite: { } sprite } image && IsShown(image)) _atlas.Prepare(sprite);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) PrepareTree(children[i], isRoot: false);
    }

    private void DrawTree(SceneObject o, CanvasRect clip, bool isRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (!isRoot && o.GetComponent<Engine.UI.Canvas>() is not null) return;   // drawn as a canvas of its own

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage image when IsShown(image):
                    _clip.Use(clip);
                    if (_images.Draw(image, clip)) DrawnLastFrame++;
                    break;
                case UiText text when IsShown(text) && text.Text.Length > 0:
                    _clip.Use(clip);
                    DrawText(text);
                    DrawnLastFrame++;
                    break;
            }
        }

        if (o.GetComponent<UiScrollView>() is { Enabled: true } scroll)
        {
            clip = clip.Intersect(scroll.ClipRect);
            if (clip.Width <= 0f || clip.Height <= 0f) return;
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i], clip, isRoot: false);
    }

    // The walk already knows the object is active under a canvas; only the graphic's own switches remain.
    private static bool IsShown(UiGraphic g) => g.Enabled && g.DrawColor.A > 0f;

    private void DrawText(UiText t)
    {
        var rect = t.Rect.CanvasRect.Normalized();
        var scale = t.Rect.CanvasScale;
        var size = t.DrawFontSize * MathF.Abs(scale.Y);
        if (size < 0.5f) return;
        var color = t.DrawColor.ToRaylib();
        var effectColor = t.EffectColor.ToRaylib(t.DrawColor.A);
        var distance = t.EffectDistance * MathF.Abs(scale.Y);
        var lines = t.GetLines();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var at = new Vector2(rect.X + line.X * MathF.Abs(scale.X), rect.Y + line.Y * MathF.Abs(scale.Y));
            if (at.Y > Letterbox.CanvasHeight || at.Y + size < 0f) continue;
            _text.DrawLine(line.Text, at, size, color, t.Effect, distance, effectColor, _clip.Visible);
        }
    }
}
