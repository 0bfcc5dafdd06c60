using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace ChainArena.Game.Tests.Saves;

/// <summary>A save file in its own temporary folder, opened by the game's store and read behind its back.</summary>
internal sealed class SaveFile : IDisposable
{
    private readonly string _folder =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "chainarena-save-" + Guid.NewGuid().ToString("N"));

    public SaveFile()
    {
        Directory.CreateDirectory(_folder);
    }

    public string Path => System.IO.Path.Combine(_folder, "progress.db");

    public SqliteKeyValueStore Open(Logger? log = null) => new(Path, log ?? new Logger());

    /// <summary>Every row as the file holds it now, committed writes only: what the next launch would find.</summary>
    public List<string> Rows()
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, quote(int_value), quote(text_value) FROM entries ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add($"{reader.GetString(0)}={reader.GetInt64(1)}:{reader.GetString(2)}:{reader.GetString(3)}");
        return rows;
    }

    /// <summary>Runs SQL on the file, as a damaged disk or another program would change it.</summary>
    public void Run(string sql)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { /* the OS cleans temp */ }
    }

    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection($"Data Source={Path};Pooling=False");
        connection.Open();
        return connection;
    }
}
