/*
 * Finds by reflection which step hooks a behaviour type overrides, and caches the answer per type
 * because the Behaviour constructor asks for it with every instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ChainArena.Engine.Scenes;

/// <summary>Which per-frame hooks a behaviour type overrides, so the loop skips the empty ones.</summary>
[Flags]
internal enum StepMask
{
    None = 0,
    Fixed = 1,
    Frame = 2,
    Late = 4,
}

internal static class StepMaskCache
{
    private static readonly ConcurrentDictionary<Type, StepMask> Cache = new();

    public static StepMask For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var mask = StepMask.None;
        if (Overrides(t, nameof(Behaviour.FixedStep))) mask |= StepMask.Fixed;
        if (Overrides(t, nameof(Behaviour.FrameStep))) mask |= StepMask.Frame;
        if (Overrides(t, nameof(Behaviour.LateStep))) mask |= StepMask.Late;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // GetMethod returns the most derived version, so an override inherited from a class
        // between this type and Behaviour counts too.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
