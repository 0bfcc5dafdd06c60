namespace ChainArena.Engine.Storage;

/// <summary>The store side of a <see cref="StoreBatch"/>.</summary>
public interface IStoreBatchOwner
{
    /// <summary>Ends the batch <paramref name="id"/>, committing it when <paramref name="complete"/>; ending it again does nothing.</summary>
    void EndBatch(int id, bool complete);
}

/// <summary>
/// An open group of writes: <c>using (var batch = store.BeginBatch()) { ...; batch.Complete(); }</c>.
/// A struct so that opening one allocates nothing.
/// </summary>
public readonly struct StoreBatch : IDisposable
{
    private readonly IStoreBatchOwner? _owner;
    private readonly int _id;

    public StoreBatch(IStoreBatchOwner owner, int id)
    {
        _owner = owner;
        _id = id;
    }

    /// <summary>Keeps the batch's writes (the outermost batch commits them now).</summary>
    public void Complete() => _owner?.EndBatch(_id, complete: true);

    /// <summary>Drops the batch's writes unless it was completed.</summary>
    public void Dispose() => _owner?.EndBatch(_id, complete: false);
}
