namespace ChainArena.Engine.Storage;

/// <summary>One value as the store keeps it. A struct so that writing an int allocates nothing.</summary>
public readonly record struct StoredEntry(StoredKind Kind, int Int, string? Text)
{
    public static StoredEntry Of(int value) => new(StoredKind.Int, value, null);

    public static StoredEntry Of(string value) => new(StoredKind.Text, 0, value);

    public static readonly StoredEntry Deleted = new(StoredKind.Deleted, 0, null);

    /// <summary>A value found in the file that is neither a 32-bit integer nor a text; <paramref name="found"/> says what it was.</summary>
    public static StoredEntry Unreadable(string found) => new(StoredKind.Unreadable, 0, found);

    /// <summary>The value as text, for diagnostics.</summary>
    public string? Describe() => Kind switch
    {
        StoredKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        StoredKind.Text or StoredKind.Unreadable => Text,
        _ => null,
    };
}

public enum StoredKind
{
    Int,
    Text,
    /// <summary>A pending deletion: the key is gone.</summary>
    Deleted,
    /// <summary>A key that exists but whose value reads as neither type.</summary>
    Unreadable,
}
