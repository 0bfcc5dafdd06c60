namespace ChainArena.Engine.Physics;

/// <summary>
/// One collider's listing in one cell, with what the pair loop needs copied in, so that loop reads memory in order.
/// </summary>
internal struct GridEntry
{
    public float MinX, MinY, MaxX, MaxY;
    public int Index;
    public uint LayerBit;
    public uint TouchMask;
    /// <summary>The first cell of the collider's box: a pair is handled only in the cell of its boxes' common corner.</summary>
    public int CellX0, CellY0;
    public int Body;
}
