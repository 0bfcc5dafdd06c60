using System.Text.Json;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;

namespace ChainArena.Game.Progress;

/// <summary>Integer lists kept under a string key as the compact JSON of <see cref="serialize_Int"/>.</summary>
public static class KeyStore_Exe
{
    public static void SetList_int(string key, List<int> list) =>
        World.Current.Store.SetString(key, JsonSerializer.Serialize(new serialize_Int { data = list }));

    /// <summary>
    /// The stored list, or a new empty one for a key never written. A value that does not read back as the
    /// record (text that is not one, or not a text at all) throws <see cref="InvalidDataException"/>: the
    /// caller stops and the value stays as found, so a damaged save is never silently overwritten with defaults.
    /// </summary>
    public static List<int> GetList_int(string key)
    {
        var store = World.Current.Store;
        var text = store.GetString(key);
        if (text.Length == 0)
        {
            // An empty text is an empty list; anything else under the key is not a list at all.
            if (store.GetStoredText(key) is { Length: > 0 } other) throw Unreadable(key, other, null);
            return new List<int>();
        }

        serialize_Int? record;
        try { record = JsonSerializer.Deserialize<serialize_Int>(text); }
        catch (JsonException e) { throw Unreadable(key, text, e); }

        return record?.data ?? throw Unreadable(key, text, null);
    }

    private static InvalidDataException Unreadable(string key, string text, Exception? inner) =>
        new($"Stored list \"{key}\" is not readable: {Data_Manager.Quote(text)}", inner);
}
