namespace ChainArena.Game.Arena;

/// <summary>An axis-aligned rectangle: corner (x, y), width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool IsZero => X == 0f && Y == 0f && Width == 0f && Height == 0f;
}
