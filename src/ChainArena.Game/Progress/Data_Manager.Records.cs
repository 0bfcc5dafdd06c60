using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Progress;

// Keys of our own beside the given ones: the language, the camera shake switch and the personal bests.
public partial class Data_Manager
{
    private const string LanguageKey = "language";
    private const string CameraShakeKey = "cameraShake";
    private const string BestScoreKey = "bestScore";
    private const string BestLengthKey = "bestLength";
    private const string BestEliminationsKey = "bestEliminations";
    private const string BestComboKey = "bestCombo";
    private const string BestTimeKey = "bestTime";

    /// <summary>The language in use; an absent or unknown value reads as simplified Chinese.</summary>
    public ELanguageType GetSetLanguage
    {
        get
        {
            var stored = StoredInt(LanguageKey, (int)ELanguageType.SimplifiedChinese, (int)ELanguageType.SimplifiedChinese,
                (int)ELanguageType.English);
            return (ELanguageType)stored;
        }
        set => Store.SetInt(LanguageKey, (int)value);
    }

    /// <summary>The player has a language stored (false on a first start).</summary>
    public bool LanguageChosen => Store.HasKey(LanguageKey);

    /// <summary>The small camera shake on the hero's own losses (stored inverted: on for a new player).</summary>
    public bool GetSetCameraShake { get => ReadFlag(CameraShakeKey); set => Flag(CameraShakeKey, value); }

    /// <summary>The best of every match so far; 0 before the first.</summary>
    public MatchRecord BestRecord => new(Best(BestScoreKey), Best(BestLengthKey), Best(BestEliminationsKey),
        Best(BestComboKey), Best(BestTimeKey));

    private int Best(string key) => StoredInt(key, 0, 0, int.MaxValue);

    /// <summary>
    /// Keeps every figure of <paramref name="match"/> that beats the stored best, and only those; returns the
    /// bests as they stand afterwards.
    /// </summary>
    public MatchRecord SaveBestRecord(MatchRecord match)
    {
        var best = BestRecord;
        // One match's bests are kept together or not at all.
        using (var batch = BeginBatch())
        {
            KeepIfBeaten(BestScoreKey, best.Score, match.Score);
            KeepIfBeaten(BestLengthKey, best.Length, match.Length);
            KeepIfBeaten(BestEliminationsKey, best.Eliminations, match.Eliminations);
            KeepIfBeaten(BestComboKey, best.Combo, match.Combo);
            KeepIfBeaten(BestTimeKey, best.Seconds, match.Seconds);
            batch.Complete();
        }
        var after = BestRecord;
        Economy.Instance.Bests.Value = after;
        return after;
    }

    private static void KeepIfBeaten(string key, int best, int value)
    {
        if (value > best) Store.SetInt(key, value);
    }
}
