using ChainArena.Game.Core;

namespace ChainArena.Game.Progress;

// Every stored integer is read through one check: a value the game cannot use (not an integer, or outside
// what its table or meaning allows) is logged once per key and launch and read as the key's default, so a
// damaged save never stops a screen. Where a value is clamped on write it is clamped on read too.
public partial class Data_Manager
{
    // Two unlikely defaults: when both come back, the key holds something that is not an integer.
    private const int Unset = int.MinValue;
    private const int Unset_Again = int.MinValue + 1;

    // Enough of a stored text to recognise it; a damaged value can be megabytes long.
    private const int Shown_Text_Length = 40;

    private readonly HashSet<string> _reported_Keys = new(StringComparer.Ordinal);

    /// <param name="neverWritten">What a key never written reads as.</param>
    /// <param name="clampTo">An upper bound that a larger value is cut to rather than refused.</param>
    /// <param name="whenUnusable">Read for a value out of range; <paramref name="neverWritten"/> if not given.</param>
    /// <param name="whenUnreadable">Read for a value that is not an integer; <paramref name="whenUnusable"/> if not given.</param>
    private int Stored_Int(string key, int neverWritten, int min, int max, int? clampTo = null,
        int? whenUnusable = null, int? whenUnreadable = null)
    {
        var value = Store.GetInt(key, Unset);
        if (value == Unset && Store.GetInt(key, Unset_Again) == Unset_Again)
        {
            if (!Store.HasKey(key)) return neverWritten;
            var fallback = whenUnreadable ?? whenUnusable ?? neverWritten;
            if (Report_Unusable(key, Store.GetStoredText(key), "not an integer", fallback)) Repair(key, fallback);
            return fallback;
        }
        if (clampTo is { } cap && value > cap && value >= min) return cap;
        if (value >= min && value <= max) return value;
        var replacement = whenUnusable ?? neverWritten;
        if (Report_Unusable(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            $"outside {min}..{max}", replacement)) Repair(key, replacement);
        return replacement;
    }

    // The sound value goes back into the save, so the same damage is not found and logged at every start.
    private void Repair(string key, int value) => Store.SetInt(key, value);

    /// <summary>
    /// Logs, once per key and launch, that the stored value of <paramref name="key"/> cannot be used; true the
    /// first time, when the caller repairs it.
    /// </summary>
    internal bool Report_Unusable(string key, string? found, string why, object readAs)
    {
        if (!_reported_Keys.Add(key)) return false;
        Debug.LogError($"Saved value \"{key}\" holds {Quote(found)} ({why}); read as {readAs}, and saved so.");
        return true;
    }

    /// <summary>Stored text as a log line may quote it: short, on one line.</summary>
    internal static string Quote(string? found)
    {
        if (found is null) return "nothing";
        var shown = found.Length <= Shown_Text_Length ? found : found[..Shown_Text_Length] + "...";
        return "'" + shown.ReplaceLineEndings(" ") + "'";
    }

}
