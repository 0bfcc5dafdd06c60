namespace ChainArena.Engine.Logging;

/// <summary>Appends log lines, with a timestamp, to a text file; the file is flushed after every line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(in LogMessage message)
    {
        _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{(int)message.Level} {message.Level}] {message.Text}");
        if (message.StackTrace.Length > 0) _writer.WriteLine(message.StackTrace);
    }

    public void Dispose() => _writer.Dispose();
}
