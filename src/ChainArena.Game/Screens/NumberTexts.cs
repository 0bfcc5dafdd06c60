using System.Globalization;

namespace ChainArena.Game.Screens;

/// <summary>
/// The texts of the numbers a match shows (its score, a run's links and eliminations, the points that rise, the
/// results' figures and play time), made once while loading, so a score changing in play makes no string. Numbers
/// past the made ones are formatted as they come.
/// </summary>
public static class NumberTexts
{
    /// <summary>Scores up to this are made ahead: a long top-level match stays well under it.</summary>
    public const int PlainMade = 10_000;

    /// <summary>Points and counts with a sign up to this are made ahead: one run's figures stay well under it.</summary>
    public const int PrefixedMade = 1_000;

    private static readonly string[] Plain = Make(PlainMade, "");
    private static readonly string[] Plus = Make(PrefixedMade, "+");
    private static readonly string[] Times = Make(PrefixedMade, "x");

    /// <summary>Play times up to this many seconds are made ahead as clocks: an hour.</summary>
    public const int ClocksMade = 3_600;

    private static readonly string[] Clocks = MakeClocks();

    /// <summary>Makes the tables now (loading calls it), not at the first number of the first match.</summary>
    public static void Prepare() => GC.KeepAlive(Plain);

    public static string Of(int value) => Pick(Plain, "", value);

    /// <summary>"+" and the value: the points an elimination earns.</summary>
    public static string PlusOf(int value) => Pick(Plus, "+", value);

    /// <summary>"x" and the value: the eliminations of a run.</summary>
    public static string TimesOf(int value) => Pick(Times, "x", value);

    /// <summary>Minutes and seconds, as the countdown reads: 65 s is 01:05.</summary>
    public static string ClockOf(int seconds) => seconds >= 0 && seconds < Clocks.Length ? Clocks[seconds] : Clock(seconds);

    /// <summary>A survival time from tenths of a second: 473 reads 00:47.3. Records only; the live clock uses whole seconds.</summary>
    public static string SurvivalOf(int tenths) =>
        ClockOf(tenths / 10) + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture);

    private static string Clock(int seconds) =>
        (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static string[] MakeClocks()
    {
        var texts = new string[ClocksMade];
        for (var s = 0; s < texts.Length; s++) texts[s] = Clock(s);
        return texts;
    }

    private static string Pick(string[] made, string prefix, int value) =>
        value >= 0 && value < made.Length ? made[value] : prefix + value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(int count, string prefix)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
