using BenchmarkDotNet.Attributes;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace ChainArena.Bench;

/// <summary>
/// What the save costs the frame: a read, a write, an upgrade's batch of three writes, and a write while
/// another program holds the file's write lock (the frame does not wait: the write is kept for a later try).
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _folder = null!;
    private SqliteKeyValueStore _store = null!;
    private SqliteConnection? _holder;
    private int _value;

    [Params(false, true)]
    public bool LockHeldElsewhere { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "chainarena-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "progress.db");
        _store = new SqliteKeyValueStore(path, new Logger());
        _store.SetInt("goldCount", 1);
        if (!LockHeldElsewhere) return;
        _holder = new SqliteConnection($"Data Source={path};Pooling=False");
        _holder.Open();
        using var command = _holder.CreateCommand();
        command.CommandText = "BEGIN IMMEDIATE; INSERT OR REPLACE INTO entries VALUES ('theirs', 0, 1, NULL);";
        command.ExecuteNonQuery();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _holder?.Dispose();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int Read() => _store.GetInt("goldCount");

    [Benchmark]
    public void Write() => _store.SetInt("goldCount", ++_value);

    [Benchmark]
    public void UpgradeBatch()
    {
        using var batch = _store.BeginBatch();
        _store.SetInt("goldCount", ++_value);
        _store.SetInt("unlock_move_level", _value);
        _store.SetInt("curMoveLevel", _value);
        batch.Complete();
    }
}
