using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>An object's own coordinate space on the canvas: canvas point = Origin + local point × Scale.</summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, Vector2 Size)
{
    public static UiFrame Root => new(Vector2.Zero, Vector2.One, Canvas.ReferenceSize);

    public CanvasRect Rect => new(Origin.X, Origin.Y, Size.X * Scale.X, Size.Y * Scale.Y);
}

/// <summary>The layout arithmetic shared by on-demand queries and the per-frame walk of the UI tree.</summary>
internal static class UiLayout
{
    private static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    /// <summary>Walks up to the canvas. Objects outside any canvas are laid out as if their root were one.</summary>
    public static UiFrame FrameOf(SceneObject obj, out Canvas? canvas)
    {
        var own = obj.GetComponent<Canvas>();
        if (own is not null)
        {
            canvas = own;
            return UiFrame.Root;
        }
        if (obj.Parent is null)
        {
            canvas = null;
            return UiFrame.Root;
        }
        var parent = FrameOf(obj.Parent, out canvas);
        var grid = obj.Parent.GetComponent<UiGridLayout>();
        var index = grid is { Enabled: true } ? grid.IndexOf(obj) : -1;
        return ChildFrame(parent, obj.Parent, obj, index);
    }

    /// <summary>The frame of <paramref name="obj"/>, a child of <paramref name="parentObj"/> (whose frame is <paramref name="parent"/>).</summary>
    public static UiFrame ChildFrame(in UiFrame parent, SceneObject parentObj, SceneObject obj, int gridIndex)
    {
        var (position, size) = LocalRect(parentObj, parent.Size, obj, gridIndex);
        var pivot = obj.GetComponent<UiRect>()?.Pivot ?? CentrePivot;
        var ls = obj.Transform.LocalScale;
        var scale = new Vector2(ls.X, ls.Y);
        var origin = parent.Origin + parent.Scale * (position + size * pivot * (Vector2.One - scale));
        return new UiFrame(origin, parent.Scale * scale, size);
    }

    /// <summary>Top left corner and size of <paramref name="obj"/> in its parent's own units, before its scale.</summary>
    public static (Vector2 Position, Vector2 Size) LocalRect(SceneObject parentObj, Vector2 parentSize, SceneObject obj, int gridIndex)
    {
        Vector2 position, size;
        var grid = parentObj.GetComponent<UiGridLayout>();
        if (grid is { Enabled: true } && gridIndex >= 0)
        {
            (position, size) = grid.CellAt(gridIndex, parentSize);
        }
        else
        {
            var r = obj.GetComponent<UiRect>();
            var min = r?.AnchorMin ?? Vector2.Zero;
            var max = r?.AnchorMax ?? Vector2.One;
            var pivot = r?.Pivot ?? CentrePivot;
            var delta = r?.SizeDelta ?? Vector2.Zero;
            var lp = obj.Transform.LocalPosition;
            var anchored = new Vector2(lp.X, lp.Y);

            var a0 = parentSize * min;
            var span = parentSize * (max - min);
            size = span + delta;
            var ownGrid = obj.GetComponent<UiGridLayout>();
            if (ownGrid is { Enabled: true, FitContentHeight: true }) size.Y = ownGrid.PreferredHeight(size.X);
            var pivotPoint = a0 + span * pivot + anchored;
            position = pivotPoint - size * pivot;
        }

        var scroll = parentObj.GetComponent<UiScrollView>();
        if (scroll is { Enabled: true } && scroll.Content is { } content && content.Owner == obj)
            position.Y -= scroll.EffectiveOffset(size.Y, parentSize.Y);
        return (position, size);
    }
}
