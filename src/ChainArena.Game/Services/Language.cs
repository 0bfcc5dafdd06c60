using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;
using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Services;

/// <summary>
/// Short interface strings in three languages, keyed by number, and made-up player names for opponents.
/// The language value is also the column of each row.
/// </summary>
public partial class Language : Single<Language>
{
    public ELanguageType m_curLanguage = ELanguageType.ChineseTraditional;

    /// <summary>Opponent names, one list per language.</summary>
    public readonly List<string>[] randomTxt;

    /// <summary>Interface strings: one row of three (simplified, traditional, English) per key.</summary>
    public readonly Dictionary<int, string[]> m_language;

    public Language()
    {
        randomTxt = [new List<string>(SimplifiedNames), new List<string>(TraditionalNames), new List<string>(EnglishNames)];
        m_language = BuildTable();
    }

    /// <summary>Key of the hero's own name tag.</summary>
    public const int PlayerNameKey = -1;

    /// <summary>Raised when the language in use changes, so every shown text can be written again.</summary>
    public event Action? LanguageChanged;

    public ELanguageType LanguageType
    {
        get => m_curLanguage;
        set
        {
            if (m_curLanguage == value) return;
            m_curLanguage = value;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>The text of <paramref name="id"/>, with <paramref name="args"/> put into its places; a missing key logs and shows nothing.</summary>
    public string Formatted(int id, params object[] args)
    {
        var text = GetLanguage(id);
        if (text is null)
        {
            Debug.LogWarning($"Language: no text for key {id}.");
            return "";
        }
        return args.Length == 0 ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args);
    }

    /// <summary>The string of <paramref name="id"/> in the language in use; null for a key the table lacks.</summary>
    public string? GetLanguage(int id)
    {
        if (m_curLanguage == ELanguageType.NULL)
        {
            Debug.LogError("语言未初始化");
            return null;
        }
        return m_language.TryGetValue(id, out var row) ? row[(int)m_curLanguage] : null;
    }

    /// <summary>
    /// <paramref name="count"/> different names of the language in use; empty when the list cannot give that
    /// many without repeats.
    /// </summary>
    public List<string> GetRandNames(int count)
    {
        var picked = new List<string>();
        GetRandNames(count, picked);
        return picked;
    }

    /// <summary>The same into <paramref name="picked"/> (cleared first), so a caller that draws often reuses one list.</summary>
    public void GetRandNames(int count, List<string> picked)
    {
        var names = randomTxt[(int)m_curLanguage];
        picked.Clear();
        if (count >= names.Count) return;

        // A name tag is looks only: drawing it must not shift the match's own random sequence.
        var random = World.Current.CosmeticRandom;
        while (picked.Count < count)
        {
            var name = names[random.Range(0, names.Count)];
            if (!picked.Contains(name)) picked.Add(name);
        }
    }
}
