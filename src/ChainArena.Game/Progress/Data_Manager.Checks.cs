namespace ChainArena.Game.Progress;

// Every stored integer is read through one check (StoredValueCheck's), so a damaged save never stops a screen.
public partial class Data_Manager
{
    private readonly StoredValueCheck _check = new();

    private int StoredInt(string key, int neverWritten, int min, int max, int? clampTo = null,
        int? whenUnusable = null, int? whenUnreadable = null) =>
        _check.StoredInt(Store, key, neverWritten, min, max, clampTo, whenUnusable, whenUnreadable);

    /// <summary>Logs, once per key and launch, that the stored value of <paramref name="key"/> cannot be used.</summary>
    internal bool ReportUnusable(string key, string? found, string why, object readAs) => _check.ReportUnusable(key, found, why, readAs);

    /// <summary>Stored text as a log line may quote it: short, on one line.</summary>
    internal static string Quote(string? found) => StoredValueCheck.Quote(found);
}
