using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// Walks every active canvas of a world and lists its enabled graphics in drawing order: canvases by sort
/// order (then hierarchy order), inside a canvas depth first. The host draws the list front to back in index
/// order; the dispatcher hit-tests it from the end, so what is drawn on top is hit first.
/// </summary>
public static class UiScene
{
    [ThreadStatic] private static List<Canvas>? _canvases;

    public static void Collect(World world, List<UiDrawItem> items)
    {
        items.Clear();
        var canvases = _canvases ??= new List<Canvas>();
        canvases.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) FindCanvases(roots[i], canvases);
        // A stable sort keeps hierarchy order between canvases of one sort order.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        foreach (var canvas in canvases)
            Visit(canvas.Owner, UiFrame.Root, Canvas.ReferenceRect, canvas, items);
        canvases.Clear();
    }

    /// <summary>The topmost raycast target under <paramref name="point"/> in a list made by <see cref="Collect"/>.</summary>
    public static UiGraphic? HitTest(List<UiDrawItem> items, Vector2 point)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Graphic.RaycastTarget && item.Clip.Contains(point) && item.Rect.Contains(point)) return item.Graphic;
        }
        return null;
    }

    /// <summary>The topmost raycast target under <paramref name="point"/> now.</summary>
    public static UiGraphic? HitTest(World world, Vector2 point)
    {
        var items = new List<UiDrawItem>();
        Collect(world, items);
        return HitTest(items, point);
    }

    private static void FindCanvases(SceneObject o, List<Canvas> into)
    {
        if (!o.ActiveInHierarchy) return;
        var canvas = o.GetComponent<Canvas>();
        if (canvas is not null) into.Add(canvas);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i], into);
    }

    private static void Visit(SceneObject o, in UiFrame frame, CanvasRect clip, Canvas canvas, List<UiDrawItem> items)
    {
        var rect = frame.Rect;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic g && g.IsActiveAndEnabled)
                items.Add(new UiDrawItem(g, rect, clip, frame.Scale, canvas));
        }

        var childClip = clip;
        if (o.GetComponent<UiScrollView>() is { Enabled: true }) childClip = clip.Intersect(rect);

        var grid = o.GetComponent<UiGridLayout>();
        var laidOut = grid is { Enabled: true };
        var index = 0;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null) continue;
            var childFrame = UiLayout.ChildFrame(frame, o, child, laidOut ? index++ : -1);
            Visit(child, childFrame, childClip, canvas, items);
        }
    }
}
