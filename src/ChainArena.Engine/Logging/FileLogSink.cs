using System.Globalization;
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
        var text = Format(message);
        ReadOnlySpan<byte> bytes = Encode(text);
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
        CutRotated();
        _stream = Open();
    }

    // A file that was already over the cap when it was opened (written by an older build, or by hand) keeps only
    // its newest lines up to the cap, so the two files together still stay within twice the cap.
    private void CutRotated()
    {
        try
        {
            using var file = new FileStream(RotatedPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            if (file.Length <= _maxBytes) return;
            var tail = new byte[_maxBytes];
            file.Seek(-_maxBytes, SeekOrigin.End);
            file.ReadExactly(tail);
            var lineStart = Array.IndexOf(tail, (byte)'\n') + 1;
            file.SetLength(0);
            file.Write(tail, lineStart, tail.Length - lineStart);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left whole: too big, but nothing of the running log is lost for it.
        }
    }

    // The line and its bytes are made in buffers kept by the sink, so a line written in play makes nothing.
    private char[] _chars = new char[LineRoom];
    private byte[] _bytes = new byte[LineRoom * 3];
    private const int LineRoom = 512;

    private ReadOnlySpan<char> Format(in LogMessage message)
    {
        var needed = TimeChars + message.Text.Length + message.StackTrace.Length + LevelChars;
        if (_chars.Length < needed) _chars = new char[needed * 2];
        var span = _chars.AsSpan();
        var at = 0;
#pragma warning disable RS0030 // A log line carries the machine's time, which a reader of the file compares with; logs exist before any world.
        DateTime.Now.TryFormat(span, out var n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        at += n;
        span[at..].TryWrite(CultureInfo.InvariantCulture, $" [{(int)message.Level} {EnumNames<LogLevel>.Of(message.Level)}] ", out n);
        at += n;
        message.Text.CopyTo(span[at..]);
        at += message.Text.Length;
        span[at++] = '\n';
        if (message.StackTrace.Length > 0)
        {
            message.StackTrace.CopyTo(span[at..]);
            at += message.StackTrace.Length;
            span[at++] = '\n';
        }
        return span[..at];
    }

    // The time, the level's number and its longest name, the brackets, spaces and line breaks.
    private const int TimeChars = 23;
    private const int LevelChars = 32;

    private ReadOnlySpan<byte> Encode(ReadOnlySpan<char> text)
    {
        var most = Utf8.GetMaxByteCount(text.Length);
        if (_bytes.Length < most) _bytes = new byte[most];
        return _bytes.AsSpan(0, Utf8.GetBytes(text, _bytes));
    }

    // A single line longer than the whole cap keeps its start (a UTF-16 unit takes at most three bytes).
    private byte[] Fit(ReadOnlySpan<char> text)
    {
        var keep = (int)Math.Max(0, _maxBytes / 3 - 1);
        if (keep > 0 && char.IsHighSurrogate(text[keep - 1])) keep--;
        return Utf8.GetBytes(string.Concat(text[..keep], "\n"));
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
