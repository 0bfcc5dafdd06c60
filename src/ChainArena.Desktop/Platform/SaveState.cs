using ChainArena.Engine.Storage;

namespace ChainArena.Desktop.Platform;

/// <summary>What the host shows about the save: whether progress is reaching the disk, and whether it came from the backup.</summary>
public interface ISaveState
{
    /// <summary>False while progress is kept in memory only (no file, a second copy, a full disk...).</summary>
    bool IsPersisting { get; }

    /// <summary>Raised with the new value when <see cref="IsPersisting"/> changes.</summary>
    event Action<bool>? PersistingChanged;

    /// <summary>The save was found damaged at start and the last good backup was put in its place.</summary>
    bool RestoredFromBackup { get; }
}

/// <summary>
/// The save state of whatever store the host opened, asked once a frame (<see cref="Poll"/>): a store in memory
/// never persists, and the SQLite store persists while it has its file open. Once the store raises its own
/// persisting changes and backup restores, this forwards them instead of polling.
/// </summary>
public sealed class StoreSaveState : ISaveState
{
    private readonly IKeyValueStore _store;
    private bool _last;

    public StoreSaveState(IKeyValueStore store)
    {
        _store = store;
        _last = Read();
    }

    public bool IsPersisting => _last;

    public bool RestoredFromBackup => false;

    public event Action<bool>? PersistingChanged;

    /// <summary>Reads the store again and raises the change, if any.</summary>
    public void Poll()
    {
        var now = Read();
        if (now == _last) return;
        _last = now;
        PersistingChanged?.Invoke(now);
    }

    private bool Read() => _store is SqliteKeyValueStore sqlite && sqlite.IsPersistent;
}
