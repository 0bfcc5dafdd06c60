/*
 * Opens the save file through plain SQLite connections, so tests can look at or alter what is
 * really on disk without going through the store. Reads open a connection, fetch one column for
 * one key and close it again.
 */
using Microsoft.Data.Sqlite;

namespace ChainArena.Engine.Tests.Storage;

/// <summary>The file read and written beside the store, as another program would.</summary>
internal static class Raw
{
    public static SqliteConnection Connect(string path)
    {
        // Without pooling, disposing the connection really closes the file, so it can be moved or
        // deleted afterwards.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    public static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite integers arrive as long. A missing file, row or value fails the type test and gives
    /// null.
    /// </summary>
    public static int? Int(string path, string key) => Read(path, key, "int_value") is long value ? (int)value : null;

    public static string? Text(string path, string key) => Read(path, key, "text_value") as string;

    private static object? Read(string path, string key, string column)
    {
        // Connecting would create an empty database where there was no file.
        if (!File.Exists(path)) return null;
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        // The column comes only from the two callers above; the key is passed as a parameter.
        command.CommandText = $"SELECT {column} FROM entries WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }
}
