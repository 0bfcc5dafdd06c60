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

    /// <summary>The save was found damaged at start and what still read in it was kept, no fuller backup being there.</summary>
    bool Salvaged => false;
}

/// <summary>
/// The save state of whatever store the host opened: the save file reports its own; a store in memory (no
/// usable folder, a second copy) never persists.
/// </summary>
public sealed class StoreSaveState : ISaveState
{
    private readonly SqliteKeyValueStore? _file;

    public StoreSaveState(IKeyValueStore store)
    {
        _file = store as SqliteKeyValueStore;
        if (_file is not null) _file.PersistingChanged += persisting => PersistingChanged?.Invoke(persisting);
    }

    public bool IsPersisting => _file?.IsPersisting ?? false;

    public bool RestoredFromBackup => _file?.RestoredFromBackup ?? false;

    public bool Salvaged => _file?.Salvaged ?? false;

    public event Action<bool>? PersistingChanged;

    /// <summary>Once a frame: writes kept back by a lock or a full disk are tried again, so saving resumes by itself.</summary>
    public void Poll() => _file?.RetryPending();
}
