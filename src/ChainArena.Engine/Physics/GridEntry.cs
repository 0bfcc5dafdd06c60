namespace ChainArena.Engine.Physics;

/// <summary>
/// One collider's listing in one cell, with what the pair loop needs copied in (32 bytes), so that loop reads
/// memory in order and never touches the colliders.
/// </summary>
internal struct GridEntry
{
    public const int BodyFlag = 1 << 31;

    public float MinX, MinY, MaxX, MaxY;
    /// <summary>Dense slot of the collider, with <see cref="BodyFlag"/> set when it has a body.</summary>
    public int IndexAndBody;
    public uint LayerBit;
    public uint TouchMask;
    /// <summary>The first cell of the collider's box, x in the low 16 bits, y in the high.</summary>
    public int FirstCell;

    public readonly int Index => IndexAndBody & ~BodyFlag;
}
