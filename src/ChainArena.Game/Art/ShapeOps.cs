/*
 * Combines signed distances, where a negative value means the point is inside, to make compound
 * shapes: minimum joins, maximum clips, a negated operand cuts and an offset grows. The results
 * are IShape structs too, so they nest, and one query runs down through the operands to the basic
 * shapes.
 */
namespace ChainArena.Game.Art;

public readonly record struct Union<TA, TB>(TA A, TB B) : IShape where TA : struct, IShape where TB : struct, IShape
{
    public float Distance(float x, float y) => MathF.Min(A.Distance(x, y), B.Distance(x, y));
    public Box Bounds => A.Bounds.Union(B.Bounds);
}

public readonly record struct Intersect<TA, TB>(TA A, TB B) : IShape where TA : struct, IShape where TB : struct, IShape
{
    public float Distance(float x, float y) => MathF.Max(A.Distance(x, y), B.Distance(x, y));
    public Box Bounds => A.Bounds.Intersect(B.Bounds);
}

/// <summary>A with B cut out of it.</summary>
public readonly record struct Subtract<TA, TB>(TA A, TB B) : IShape where TA : struct, IShape where TB : struct, IShape
{
    /// <summary>
    /// Negating B swaps its inside and outside. A point 5 inside A and 2 inside B gives max(-5, 2)
    /// = 2, so it lies outside the result.
    /// </summary>
    public float Distance(float x, float y) => MathF.Max(A.Distance(x, y), -B.Distance(x, y));
    /// <summary>
    /// Cutting only removes area, so A's box still encloses what is left.
    /// </summary>
    public Box Bounds => A.Bounds;
}

/// <summary>The shape grown outward by Amount pixels (shrunk when negative): outlines are a grown copy drawn first.</summary>
public readonly record struct Grow<T>(T Shape, float Amount) : IShape where T : struct, IShape
{
    public float Distance(float x, float y) => Shape.Distance(x, y) - Amount;
    /// <summary>
    /// A negative Amount leaves the box at full size, which still encloses the shrunken shape.
    /// </summary>
    public Box Bounds => Shape.Bounds.Inflate(MathF.Max(Amount, 0f));
}

/// <summary>Short-hand constructors, so nested shapes read left to right.</summary>
public static class ShapeExtensions
{
    public static Grow<T> Grown<T>(this T shape, float amount) where T : struct, IShape => new(shape, amount);

    public static Intersect<T, TB> Within<T, TB>(this T shape, TB clip) where T : struct, IShape where TB : struct, IShape => new(shape, clip);

    public static Subtract<T, TB> Minus<T, TB>(this T shape, TB cut) where T : struct, IShape where TB : struct, IShape => new(shape, cut);

    public static Union<T, TB> Plus<T, TB>(this T shape, TB other) where T : struct, IShape where TB : struct, IShape => new(shape, other);
}
