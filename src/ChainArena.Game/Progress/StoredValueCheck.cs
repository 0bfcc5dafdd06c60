using ChainArena.Engine.Storage;
using ChainArena.Game.Core;

namespace ChainArena.Game.Progress;

/// <summary>
/// Every stored integer is read through one check: a value the game cannot use (not an integer, or outside
/// what its table or meaning allows) is logged once per key and launch and read as the key's default, so a
/// damaged save never stops a screen. Where a value is clamped on write it is clamped on read too.
/// </summary>
public sealed class StoredValueCheck
{
    // Two unlikely defaults: when both come back, the key holds something that is not an integer.
    private const int Unset = int.MinValue;
    private const int UnsetAgain = int.MinValue + 1;

    // Enough of a stored text to recognise it; a damaged value can be megabytes long.
    private const int ShownTextLength = 40;

    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);

    /// <param name="neverWritten">What a key never written reads as.</param>
    /// <param name="clampTo">An upper bound that a larger value is cut to rather than refused.</param>
    /// <param name="whenUnusable">Read for a value out of range; <paramref name="neverWritten"/> if not given.</param>
    /// <param name="whenUnreadable">Read for a value that is not an integer; <paramref name="whenUnusable"/> if not given.</param>
    public int StoredInt(IKeyValueStore store, string key, int neverWritten, int min, int max, int? clampTo = null,
        int? whenUnusable = null, int? whenUnreadable = null)
    {
        var value = store.GetInt(key, Unset);
        if (value == Unset && store.GetInt(key, UnsetAgain) == UnsetAgain)
        {
            if (!store.HasKey(key)) return neverWritten;
            var fallback = whenUnreadable ?? whenUnusable ?? neverWritten;
            if (ReportUnusable(key, store.GetStoredText(key), "not an integer", fallback)) Repair(store, key, fallback);
            return fallback;
        }
        if (clampTo is { } cap && value > cap && value >= min) return cap;
        if (value >= min && value <= max) return value;
        var replacement = whenUnusable ?? neverWritten;
        if (ReportUnusable(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            $"outside {min}..{max}", replacement)) Repair(store, key, replacement);
        return replacement;
    }

    // The sound value goes back into the save, so the same damage is not found and logged at every start.
    private static void Repair(IKeyValueStore store, string key, int value) => store.SetInt(key, value);

    /// <summary>
    /// Logs, once per key and launch, that the stored value of <paramref name="key"/> cannot be used; true the
    /// first time, when the caller repairs it.
    /// </summary>
    public bool ReportUnusable(string key, string? found, string why, object readAs)
    {
        if (!_reportedKeys.Add(key)) return false;
        Debug.LogError($"Saved value \"{key}\" holds {Quote(found)} ({why}); read as {readAs}, and saved so.");
        return true;
    }

    /// <summary>Stored text as a log line may quote it: short, on one line.</summary>
    public static string Quote(string? found)
    {
        if (found is null) return "nothing";
        var shown = found.Length <= ShownTextLength ? found : found[..ShownTextLength] + "...";
        return "'" + shown.ReplaceLineEndings(" ") + "'";
    }
}
