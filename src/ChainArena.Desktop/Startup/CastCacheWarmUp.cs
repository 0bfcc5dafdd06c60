using System.Reflection;
using ChainArena.Engine.Scenes;
using ChainArena.Game;

namespace ChainArena.Desktop.Startup;

/// <summary>
/// The runtime remembers the type checks made in shared generic code (a component looked up by its kind is one) in
/// a single table, which it doubles each time it fills, up to its largest size. Left alone it doubled in the middle
/// of the first match, a 49 KB table made on the frame a kind of widget was first looked for under another. Filling
/// it on a worker while the game loads, with checks nothing else makes, takes it to its largest size there; after
/// that a new check only replaces an old one.
/// </summary>
internal static class CastCacheWarmUp
{
    /// <summary>Distinct checks to make: the table reaches its largest size after about half as many.</summary>
    private const int Checks = 5_000;

    private const int Kinds = 25;

    public static void Begin() => ThreadPool.UnsafeQueueUserWorkItem(static _ => FillQuietly(), null);

    private static void FillQuietly()
    {
        try { Fill(); }
        catch (Exception)
        {
            // Nothing depends on the warm-up: the table is left to grow as it would have.
        }
    }

    // One kind of object per type argument, so every probe is a type the table has never seen.
    private sealed class Probe<T>;

    private static bool Is<T>(object o) where T : class => o is T;

    private static void Fill()
    {
        var types = typeof(World).Assembly.GetTypes().Concat(typeof(ChainArenaGame).Assembly.GetTypes())
            .Where(t => (t.IsClass || t.IsInterface) && !t.ContainsGenericParameters && !t.IsByRefLike && !(t.IsAbstract && t.IsSealed))
            .ToList();
        if (types.Count < Kinds) return;
        var isMethod = typeof(CastCacheWarmUp).GetMethod(nameof(Is), BindingFlags.NonPublic | BindingFlags.Static)!;
        var checks = types.Take(Kinds).Select(t => isMethod.MakeGenericMethod(t).CreateDelegate<Func<object, bool>>()).ToArray();
        var probes = types.Take(Checks / Kinds).Select(t => Activator.CreateInstance(typeof(Probe<>).MakeGenericType(t))!).ToArray();
        foreach (var check in checks)
            foreach (var probe in probes)
                check(probe);
    }
}
