namespace ChainArena.Engine.Platform;

/// <summary>
/// The records headless stand-ins keep for tests (calls made, sounds played): only the most recent entries, the
/// older half dropped when full, so a long headless run stays bounded while a test still reads a plain list.
/// </summary>
internal static class RecentRecord
{
    /// <summary>Far more entries than any test looks back over.</summary>
    public const int Capacity = 1024;

    /// <summary>A record with its full room taken up front, so that it never grows during a run.</summary>
    public static List<T> Create<T>() => new(Capacity);

    public static void Add<T>(List<T> record, T item)
    {
        if (record.Count >= Capacity) record.RemoveRange(0, Capacity / 2);
        record.Add(item);
    }
}
