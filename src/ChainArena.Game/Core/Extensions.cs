/*
 * Reads a transform's whole vector, changes one component in a copy through a with expression, and
 * assigns that copy back to the same property.
 */
using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Core;

/// <summary>Setters for one coordinate of a transform, keeping the other two.</summary>
// Nothing in the game calls these yet.
public static class Extensions
{
    /// <summary>
    /// Without isLocal the value goes to Position; passing true reads and writes LocalPosition
    /// instead.
    /// </summary>
    public static void ExSetPosition_X(this Transform t, float x, bool isLocal = false)
    {
        if (isLocal) t.LocalPosition = t.LocalPosition with { X = x };
        else t.Position = t.Position with { X = x };
    }

    public static void ExSetPosition_Y(this Transform t, float y, bool isLocal = false)
    {
        if (isLocal) t.LocalPosition = t.LocalPosition with { Y = y };
        else t.Position = t.Position with { Y = y };
    }

    public static void ExSetPosition_Z(this Transform t, float z, bool isLocal = false)
    {
        if (isLocal) t.LocalPosition = t.LocalPosition with { Z = z };
        else t.Position = t.Position with { Z = z };
    }

    /// <summary>
    /// Scale offers no isLocal choice: LocalScale is what gets written, so (1, 1, 1) with x = 2
    /// becomes (2, 1, 1).
    /// </summary>
    public static void ExSetScale_X(this Transform t, float x) => t.LocalScale = t.LocalScale with { X = x };

    public static void ExSetScale_Y(this Transform t, float y) => t.LocalScale = t.LocalScale with { Y = y };

    public static void ExSetScale_Z(this Transform t, float z) => t.LocalScale = t.LocalScale with { Z = z };
}
