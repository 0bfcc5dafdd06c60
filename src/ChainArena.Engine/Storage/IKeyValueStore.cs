namespace ChainArena.Engine.Storage;

/// <summary>
/// Persistent key-value store of 32-bit integers and strings. Every write is committed at once.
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
}
