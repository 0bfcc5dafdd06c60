namespace ChainArena.Engine.Storage;

/// <summary>
/// The key-value store kept in memory only: for headless runs. Same semantics as the SQLite store,
/// including "a key holds one type" and batches that are kept whole or dropped whole.
/// </summary>
public sealed class MemoryKeyValueStore : KeyValueStoreBase
{
}
