namespace ChainArena.Engine.Physics;

/// <summary>
/// A collider's world-space shape as of the last sync, kept in a flat array so the grid and the
/// narrow phase never touch transforms. A circle uses <see cref="Hx"/> as its radius.
/// </summary>
internal struct ShapeData
{
    public float MinX, MinY, MaxX, MaxY;
    public float Cx, Cy;
    /// <summary>The box's local x axis in world space (unit length); (1, 0) for circles.</summary>
    public float Ux, Uy;
    public float Hx, Hy;
    /// <summary>For a swept circle: where its centre was at the last step (the sweep runs from there to Cx, Cy).</summary>
    public float Px, Py;
    public bool Swept;
    public int Layer;
    public int Serial;
    public ShapeKind Kind;
    public bool Active;
    public bool HasBody;
    /// <summary>The collider's contacts were ended since the last step.</summary>
    public bool Ended;
}
