using System.Runtime.CompilerServices;

namespace ChainArena.Engine;

/// <summary>
/// The names of an enumeration's members by number, made at the first use, so writing one out later (a log line's
/// level, an analytics event) makes no string.
/// </summary>
public static class EnumNames<T> where T : struct, Enum
{
    private static readonly string?[] Names = Make();

    /// <summary>Every member's name at its number; null where no member has that number.</summary>
    public static IReadOnlyList<string?> ByNumber => Names;

    /// <summary>The member's name; a value without a member of its own is formatted as it comes.</summary>
    public static string Of(T value)
    {
        if (Names.Length == 0) return value.ToString();
        var n = Unsafe.As<T, int>(ref value);
        return (n >= 0 && n < Names.Length ? Names[n] : null) ?? value.ToString();
    }

    private static string?[] Make()
    {
        // Only enumerations stored as 32-bit integers have a table; others are formatted every time.
        if (Enum.GetUnderlyingType(typeof(T)) != typeof(int)) return [];
        var values = Enum.GetValues<T>();
        var numbers = values.Select(v => Unsafe.As<T, int>(ref v)).ToArray();
        var names = new string?[numbers.Where(n => n >= 0).DefaultIfEmpty(-1).Max() + 1];
        for (var i = 0; i < values.Length; i++)
            if (numbers[i] >= 0) names[numbers[i]] ??= values[i].ToString();
        return names;
    }
}
