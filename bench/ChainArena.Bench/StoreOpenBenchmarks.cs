using BenchmarkDotNet.Attributes;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;

namespace ChainArena.Bench;

/// <summary>
/// What opening the save costs the start: a save of a few hundred values, closed cleanly or left with a -wal of a
/// score of commits by a session that was killed (so the -wal is read and checked before it is replayed).
/// </summary>
[MemoryDiagnoser]
public class StoreOpenBenchmarks
{
    private string _folder = null!;
    private string _path = null!;
    private string _snapshot = null!;
    private SqliteKeyValueStore? _store;

    [Params(false, true)]
    public bool WalLeftByAKill { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "chainarena-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _path = Path.Combine(_folder, "progress.db");
        _snapshot = Path.Combine(_folder, "snapshot");
        using (var store = new SqliteKeyValueStore(_path, new Logger()))
        {
            for (var i = 0; i < 300; i++) store.SetInt($"value{i}", i);
        }
        using (var store = new SqliteKeyValueStore(_path, new Logger()))
        {
            if (WalLeftByAKill)
            {
                for (var i = 0; i < 20; i++) store.SetInt("goldCount", i);
            }
            File.Copy(_path, _snapshot, overwrite: true);
            if (File.Exists(_path + "-wal")) File.Copy(_path + "-wal", _snapshot + "-wal", overwrite: true);
        }
    }

    [IterationSetup]
    public void PutBack()
    {
        File.Copy(_snapshot, _path, overwrite: true);
        if (File.Exists(_snapshot + "-wal")) File.Copy(_snapshot + "-wal", _path + "-wal", overwrite: true);
        else File.Delete(_path + "-wal");
        File.Delete(_path + "-shm");
    }

    [Benchmark]
    public bool Open()
    {
        _store = new SqliteKeyValueStore(_path, new Logger());
        return _store.IsPersistent;
    }

    [IterationCleanup]
    public void Close()
    {
        _store?.Dispose();
        _store = null;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);
}
