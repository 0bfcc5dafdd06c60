namespace ChainArena.Engine.Storage;

/// <summary>
/// Persistent key-value store of 32-bit integers and strings. A write outside a batch is committed at once;
/// the writes of a batch are committed together when it completes, or not at all.
/// Integers and strings share one key space: a key holds one value of one type.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Starts a group of writes that is kept all together or not at all: reads see the group's writes at
    /// once, <see cref="StoreBatch.Complete"/> commits them, and disposing the batch without completing it
    /// (an exception on the way) drops them. Batches nest; only the outermost one commits.
    /// </summary>
    StoreBatch BeginBatch();

    /// <summary>
    /// What the key holds, as text whatever its type (an unreadable value as found), or null when absent.
    /// For diagnostics: a reader that found the key unusable can say what was there.
    /// </summary>
    string? GetStoredText(string key);
}
