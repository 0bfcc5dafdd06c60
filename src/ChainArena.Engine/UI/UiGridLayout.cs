using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// Lays the object's active children out in cells, row by row from the top left. A child's anchors, pivot
/// and position are ignored inside the grid; its scale still applies about its pivot. With
/// <see cref="FitContentHeight"/> the grid's own height follows its rows (for scroll content).
/// </summary>
public sealed class UiGridLayout : Behaviour
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public UiPadding Padding { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>Where the block of columns sits when the rows are narrower than the grid.</summary>
    public UiHorizontalAlign Alignment { get; set; } = UiHorizontalAlign.Left;

    public bool FitContentHeight { get; set; }

    public int ColumnCount(float width)
    {
        if (Columns > 0) return Columns;
        var pitch = CellSize.X + Spacing.X;
        if (pitch <= 0f) return 1;
        var room = width - Padding.Left - Padding.Right + Spacing.X;
        return Math.Max(1, (int)MathF.Floor(room / pitch + 1e-4f));
    }

    /// <summary>Top left and size of cell <paramref name="index"/> in a grid of <paramref name="gridSize"/>.</summary>
    public (Vector2 Position, Vector2 Size) CellAt(int index, Vector2 gridSize)
    {
        var columns = ColumnCount(gridSize.X);
        var used = Math.Min(columns, Math.Max(1, LaidOutCount()));
        var rowWidth = used * CellSize.X + (used - 1) * Spacing.X;
        var free = gridSize.X - Padding.Left - Padding.Right - rowWidth;
        var left = Padding.Left + Alignment switch
        {
            UiHorizontalAlign.Center => free * 0.5f,
            UiHorizontalAlign.Right => free,
            _ => 0f,
        };
        var col = index % columns;
        var row = index / columns;
        return (new Vector2(left + col * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y)), CellSize);
    }

    /// <summary>Height that holds every row at <paramref name="width"/>.</summary>
    public float PreferredHeight(float width)
    {
        var count = LaidOutCount();
        var rows = count == 0 ? 0 : (count + ColumnCount(width) - 1) / ColumnCount(width);
        return Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    /// <summary>Position of <paramref name="child"/> among the laid-out children, or -1 if it is not one.</summary>
    public int IndexOf(SceneObject child)
    {
        var index = 0;
        // By index: a foreach over the read-only list would box its enumerator every call.
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!IsLaidOut(c)) continue;
            if (c == child) return index;
            index++;
        }
        return -1;
    }

    public int LaidOutCount()
    {
        var n = 0;
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++) if (IsLaidOut(children[i])) n++;
        return n;
    }

    internal static bool IsLaidOut(SceneObject child) => child.ActiveSelf && !child.IsDestroyed && child.GetComponent<Canvas>() is null;
}
