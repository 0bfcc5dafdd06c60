/*
 * Selects how a collider's bounds are computed and whether its grid listing gets BoxFlag.
 */
namespace ChainArena.Engine.Physics;

internal enum ShapeKind : byte
{
    Circle,
    Box,
}
