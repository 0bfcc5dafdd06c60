using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Progress;

// Keys of our own beside the given ones: the language, the camera shake switch and the personal bests.
public partial class Data_Manager
{
    private const string Language_Key = "language";
    private const string Camera_Shake_Key = "cameraShake";
    private const string Best_Score_Key = "bestScore";
    private const string Best_Length_Key = "bestLength";
    private const string Best_Eliminations_Key = "bestEliminations";
    private const string Best_Combo_Key = "bestCombo";
    private const string Best_Time_Key = "bestTime";

    /// <summary>The language in use; an absent or unknown value reads as simplified Chinese.</summary>
    public ELanguageType GetSet_Language
    {
        get
        {
            var stored = Stored_Int(Language_Key, (int)ELanguageType.SimplifiedChinese, (int)ELanguageType.SimplifiedChinese,
                (int)ELanguageType.English);
            return (ELanguageType)stored;
        }
        set => Store.SetInt(Language_Key, (int)value);
    }

    /// <summary>The small camera shake on the hero's own losses (stored inverted: on for a new player).</summary>
    public bool GetSet_Camera_Shake { get => Read_Flag(Camera_Shake_Key); set => Flag(Camera_Shake_Key, value); }

    /// <summary>The best of every match so far; 0 before the first.</summary>
    public MatchRecord Get_Best_Record => new(Best(Best_Score_Key), Best(Best_Length_Key), Best(Best_Eliminations_Key),
        Best(Best_Combo_Key), Best(Best_Time_Key));

    private int Best(string key) => Stored_Int(key, 0, 0, int.MaxValue);

    /// <summary>
    /// Keeps every figure of <paramref name="match"/> that beats the stored best, and only those; returns the
    /// bests as they stand afterwards.
    /// </summary>
    public MatchRecord Save_Best_Record(MatchRecord match)
    {
        var best = Get_Best_Record;
        // One match's bests are kept together or not at all.
        using (var batch = BeginBatch())
        {
            Keep_If_Beaten(Best_Score_Key, best.Score, match.Score);
            Keep_If_Beaten(Best_Length_Key, best.Length, match.Length);
            Keep_If_Beaten(Best_Eliminations_Key, best.Eliminations, match.Eliminations);
            Keep_If_Beaten(Best_Combo_Key, best.Combo, match.Combo);
            Keep_If_Beaten(Best_Time_Key, best.Seconds, match.Seconds);
            batch.Complete();
        }
        var after = Get_Best_Record;
        Economy.Instance.Bests.Value = after;
        return after;
    }

    private static void Keep_If_Beaten(string key, int best, int value)
    {
        if (value > best) Store.SetInt(key, value);
    }
}
