namespace ChainArena.Engine.Storage;

/// <summary>
/// A store that keeps every value in memory and answers reads from there; a subclass is told each change
/// once it is committed (a write outside a batch, or a completed outermost batch), to keep it anywhere else.
/// The writes of an open batch are held apart, so dropping the batch leaves the values as they were.
/// </summary>
public abstract class KeyValueStoreBase : IKeyValueStore, IStoreBatchOwner
{
    private readonly Dictionary<string, StoredEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredEntry> _batchWrites = new(StringComparer.Ordinal);
    private readonly List<int> _openBatches = new();
    private bool _batchClearsAll;
    private bool _batchDropped;
    private int _nextBatchId;

    /// <summary>True while a batch is open.</summary>
    public bool InBatch => _openBatches.Count > 0;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Find(key) is { Kind: StoredKind.Int } entry ? entry.Int : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(key, StoredEntry.Of(value));
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return Find(key) is { Kind: StoredKind.Text } entry ? entry.Text! : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoredEntry.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Find(key) is not null;
    }

    public string? GetStoredText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Find(key)?.Describe();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(key, StoredEntry.Deleted);
    }

    public void DeleteAll()
    {
        BeforeUse();
        if (InBatch)
        {
            _batchWrites.Clear();
            _batchClearsAll = true;
            return;
        }
        _entries.Clear();
        ClearedAll();
        Committed();
    }

    public StoreBatch BeginBatch()
    {
        BeforeUse();
        var id = ++_nextBatchId;
        _openBatches.Add(id);
        return new StoreBatch(this, id);
    }

    public void EndBatch(int id, bool complete)
    {
        var at = _openBatches.LastIndexOf(id);
        if (at < 0) return;
        // Ending an outer batch ends the ones opened inside it, which never completed.
        if (at < _openBatches.Count - 1) _batchDropped = true;
        _openBatches.RemoveRange(at, _openBatches.Count - at);
        if (!complete) _batchDropped = true;
        if (InBatch) return;

        var keep = !_batchDropped;
        if (keep)
        {
            if (_batchClearsAll)
            {
                _entries.Clear();
                ClearedAll();
            }
            foreach (var (key, entry) in _batchWrites) Apply(key, entry);
        }
        _batchWrites.Clear();
        _batchClearsAll = false;
        _batchDropped = false;
        if (keep) Committed();
    }

    /// <summary>Puts a value found at start-up in place, outside any batch and without telling the subclass.</summary>
    protected void Load(string key, StoredEntry entry) => _entries[key] = entry;

    /// <summary>Takes away a value found at start-up, without telling the subclass.</summary>
    protected void Unload(string key) => _entries.Remove(key);

    /// <summary>Forgets every value put in place by <see cref="Load"/> or written since.</summary>
    protected void ClearLoaded() => _entries.Clear();

    /// <summary>Every committed value, as it stands.</summary>
    protected IReadOnlyDictionary<string, StoredEntry> Entries => _entries;

    /// <summary>Called at the start of every call; a store that can no longer be used throws here.</summary>
    protected virtual void BeforeUse()
    {
    }

    /// <summary>One committed change of a key (<see cref="StoredEntry.Deleted"/> for a deletion).</summary>
    protected virtual void Changed(string key, StoredEntry entry)
    {
    }

    /// <summary>Every key was deleted; changes reported after this come on top.</summary>
    protected virtual void ClearedAll()
    {
    }

    /// <summary>The changes reported since the last call form one commit.</summary>
    protected virtual void Committed()
    {
    }

    private StoredEntry? Find(string key)
    {
        BeforeUse();
        if (InBatch)
        {
            if (_batchWrites.TryGetValue(key, out var written)) return written.Kind == StoredKind.Deleted ? null : written;
            if (_batchClearsAll) return null;
        }
        return _entries.TryGetValue(key, out var entry) ? entry : null;
    }

    private void Write(string key, StoredEntry entry)
    {
        BeforeUse();
        if (InBatch)
        {
            _batchWrites[key] = entry;
            return;
        }
        Apply(key, entry);
        Committed();
    }

    private void Apply(string key, StoredEntry entry)
    {
        if (entry.Kind == StoredKind.Deleted) _entries.Remove(key);
        else _entries[key] = entry;
        Changed(key, entry);
    }
}
