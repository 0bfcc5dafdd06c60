using System.Text;

namespace ChainArena.Engine.Logging;

/// <summary>
/// Appends log lines, with a timestamp, to a text file, flushed after every line. The file never grows past its
/// cap: the line that would pass it first moves the file to <c>name.1</c> (replacing the one before) and starts a
/// new one. A write that fails (disk full, file gone) stops the sink and raises <see cref="Broken"/> once, so the
/// host can say so elsewhere; the game goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly long _maxBytes;
    private FileStream? _stream;
    private long _length;

    /// <exception cref="IOException">The file cannot be opened for appending (its folder is missing, it is a folder...).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public FileLogSink(string path, long maxBytes = LogLimits.MaxFileBytes)
    {
        FilePath = Path.GetFullPath(path);
        _maxBytes = Math.Max(1, maxBytes);
        _stream = Open();
    }

    public string FilePath { get; }

    /// <summary>The previous file, kept after a rotation.</summary>
    public string RotatedPath => FilePath + ".1";

    public bool IsBroken => _stream is null;

    /// <summary>Raised once, with the failure, when the file can no longer be written.</summary>
    public event Action<Exception>? Broken;

    public void Write(in LogMessage message)
    {
        if (_stream is null) return;
        var text = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{(int)message.Level} {message.Level}] {message.Text}\n";
        if (message.StackTrace.Length > 0) text += message.StackTrace + "\n";
        var bytes = Utf8.GetBytes(text);
        if (bytes.Length > _maxBytes) bytes = Fit(text);
        try
        {
            if (_length + bytes.Length > _maxBytes) Rotate();
            _stream!.Write(bytes);
            _length += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Break(e);
        }
    }

    private FileStream Open()
    {
        // Unbuffered: each line is written whole at once, and nothing is left to fail later on close.
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        _length = stream.Length;
        return stream;
    }

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(FilePath, RotatedPath, overwrite: true);
        _stream = Open();
    }

    // A single line longer than the whole cap keeps its start (a UTF-16 unit takes at most three bytes).
    private byte[] Fit(string text)
    {
        var keep = (int)Math.Max(0, _maxBytes / 3 - 1);
        if (keep > 0 && char.IsHighSurrogate(text[keep - 1])) keep--;
        return Utf8.GetBytes(string.Concat(text.AsSpan(0, keep), "\n"));
    }

    private void Break(Exception e)
    {
        var stream = _stream;
        _stream = null;
        try { stream?.Dispose(); }
        catch (IOException) { /* the same failure again; the file is given up either way */ }
        Broken?.Invoke(e);
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
