namespace ChainArena.Engine.Physics;

/// <summary>
/// Broad phase: square cells over the bounds of the active shapes, each listing the shapes whose box reaches it.
/// Rebuilt by counting sort into arrays that only ever grow, so a steady scene builds it without allocating.
/// Each listing carries a copy of what the pair loop tests, one array per field, so that loop can test four
/// listings at once and never touches the colliders.
/// </summary>
internal sealed class UniformGrid
{
    /// <summary>Past this many cells the cells are made larger, so a stray far-off collider cannot blow up memory.</summary>
    public const int MaxCells = 1 << 16;

    // Flags kept in the high bits of a listing's Index; the low bits are the collider's dense slot.
    public const int BodyFlag = 1 << 31;
    /// <summary>This cell is in the first column of the collider's box.</summary>
    public const int FirstColumnFlag = 1 << 30;
    /// <summary>This cell is in the first row of the collider's box.</summary>
    public const int FirstRowFlag = 1 << 29;
    /// <summary>The collider is a box: its listed box bounds it only loosely.</summary>
    public const int BoxFlag = 1 << 28;
    public const int SlotMask = BoxFlag - 1;

    /// <summary>Spare slots past the last listing, so a four-wide read starting at any listing stays in the arrays.</summary>
    public const int Padding = 4;

    private int[] _cellStart = new int[1];
    private int[] _cursor = Array.Empty<int>();
    private CellRect[] _rects = Array.Empty<CellRect>();
    private int[] _order = Array.Empty<int>();

    public float OriginX, OriginY, CellSize, InvCellSize;
    public int Nx, Ny;
    public bool IsEmpty = true;

    /// <summary>Listings of cell c are <c>CellStart[c]</c> up to <c>CellStart[c + 1]</c>; cells run row by row.</summary>
    public int[] CellStart => _cellStart;

    // Per listing: dense slot with flags, bounding box, and layer bit.
    public int[] Index = Array.Empty<int>();
    public float[] MinX = Array.Empty<float>(), MinY = Array.Empty<float>(), MaxX = Array.Empty<float>(), MaxY = Array.Empty<float>();
    public uint[] LayerBit = Array.Empty<uint>();

    public void Build(ShapeData[] shapes, int count, float cellSize)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            ref var s = ref shapes[i];
            if (!s.Active) continue;
            if (s.MinX < minX) minX = s.MinX;
            if (s.MinY < minY) minY = s.MinY;
            if (s.MaxX > maxX) maxX = s.MaxX;
            if (s.MaxY > maxY) maxY = s.MaxY;
        }
        IsEmpty = minX > maxX;
        if (IsEmpty)
        {
            Nx = Ny = 0;
            return;
        }

        var w = maxX - minX;
        var h = maxY - minY;
        while ((double)(w / cellSize + 1) * (h / cellSize + 1) > MaxCells) cellSize *= 2f;
        OriginX = minX;
        OriginY = minY;
        CellSize = cellSize;
        InvCellSize = 1f / cellSize;
        Nx = (int)(w * InvCellSize) + 1;
        Ny = (int)(h * InvCellSize) + 1;
        var cells = Nx * Ny;

        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        if (_cursor.Length < cells) _cursor = new int[_cellStart.Length];
        var start = _cellStart;
        Array.Clear(start, 0, cells + 1);

        if (_rects.Length < count) _rects = new CellRect[Math.Max(count, _rects.Length * 2)];
        if (_order.Length < count) _order = new int[_rects.Length];
        var rects = _rects;
        var order = _order;
        // Colliders with a body are listed first in every cell (the pair loop stops at a cell's first listing
        // without one, since a pair needs a body): bodies fill the order from the front, the others from the back.
        var front = 0;
        var back = count;
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            ref var s = ref shapes[i];
            if (!s.Active) continue;
            if (s.HasBody) order[front++] = i;
            else order[--back] = i;
            ref var rc = ref rects[i];
            rc.X0 = CellX(s.MinX);
            rc.Y0 = CellY(s.MinY);
            rc.X1 = CellX(s.MaxX);
            rc.Y1 = CellY(s.MaxY);
            for (var y = rc.Y0; y <= rc.Y1; y++)
            {
                var row = y * Nx + 1;
                for (var x = rc.X0; x <= rc.X1; x++) start[row + x]++;
            }
            total += (rc.X1 - rc.X0 + 1) * (rc.Y1 - rc.Y0 + 1);
        }
        for (var c = 0; c < cells; c++) start[c + 1] += start[c];

        EnsureListings(total + Padding);
        Array.Copy(start, _cursor, cells);
        Fill(shapes, 0, front, BodyFlag);
        // The others were laid in from the back, so walk them backwards to keep every cell's listings in slot order.
        Fill(shapes, count - 1, back - 1, 0);
    }

    private void Fill(ShapeData[] shapes, int from, int to, int bodyFlag)
    {
        var rects = _rects;
        var cursor = _cursor;
        var order = _order;
        var nx = Nx;
        var step = from <= to ? 1 : -1;
        for (var n = from; n != to; n += step)
        {
            var i = order[n];
            ref var s = ref shapes[i];
            ref var rc = ref rects[i];
            // A swept circle is no longer round: like a box it is bounded by its rectangle's circumcircle and tested exactly.
            var index = i | bodyFlag | (s.Kind == ShapeKind.Box || s.Swept ? BoxFlag : 0);
            var layerBit = 1u << s.Layer;
            for (var y = rc.Y0; y <= rc.Y1; y++)
            {
                var row = y * nx;
                var rowIndex = y == rc.Y0 ? index | FirstRowFlag : index;
                for (var x = rc.X0; x <= rc.X1; x++)
                {
                    var k = cursor[row + x]++;
                    Index[k] = x == rc.X0 ? rowIndex | FirstColumnFlag : rowIndex;
                    MinX[k] = s.MinX;
                    MinY[k] = s.MinY;
                    MaxX[k] = s.MaxX;
                    MaxY[k] = s.MaxY;
                    LayerBit[k] = layerBit;
                }
            }
        }
    }

    /// <summary>Room for <paramref name="shapes"/> shapes each listed in up to four cells, over up to <paramref name="cells"/> cells.</summary>
    public void Reserve(int shapes, long cells)
    {
        cells = Math.Min(cells, MaxCells);
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        if (_cursor.Length < _cellStart.Length) _cursor = new int[_cellStart.Length];
        if (_rects.Length < shapes) _rects = new CellRect[shapes];
        if (_order.Length < _rects.Length) _order = new int[_rects.Length];
        EnsureListings(shapes * 4);
    }

    private void EnsureListings(int needed)
    {
        if (Index.Length >= needed) return;
        var size = Math.Max(needed, Index.Length * 2);
        Index = new int[size];
        MinX = new float[size];
        MinY = new float[size];
        MaxX = new float[size];
        MaxY = new float[size];
        LayerBit = new uint[size];
    }

    public int CellX(float x)
    {
        var c = (int)((x - OriginX) * InvCellSize);
        return c < 0 ? 0 : c >= Nx ? Nx - 1 : c;
    }

    public int CellY(float y)
    {
        var c = (int)((y - OriginY) * InvCellSize);
        return c < 0 ? 0 : c >= Ny ? Ny - 1 : c;
    }

    private struct CellRect
    {
        public int X0, Y0, X1, Y1;
    }
}
