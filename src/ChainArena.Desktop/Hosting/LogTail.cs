using System.Globalization;
using System.Text;
using ChainArena.Engine.Logging;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// The last lines of the log, kept in memory for a crash report. A line costs no allocation (the message and its
/// time go into a ring), and the text is only made when a report asks for it.
/// </summary>
public sealed class LogTail : ILogSink
{
    public const int DefaultCapacity = 200;

    private readonly (DateTime Time, LogMessage Message)[] _ring;
    private readonly Lock _gate = new();
    private int _next;
    private int _count;

    public LogTail(int capacity = DefaultCapacity) => _ring = new (DateTime, LogMessage)[Math.Max(1, capacity)];

    public int Count { get { lock (_gate) return _count; } }

    public void Write(in LogMessage message)
    {
        // The same clock as the log file's, so the report's lines match the file's.
#pragma warning disable RS0030 // The log file's own clock, which runs before any world exists.
        var now = DateTime.Now;
#pragma warning restore RS0030
        lock (_gate)
        {
            _ring[_next] = (now, message);
            _next = (_next + 1) % _ring.Length;
            if (_count < _ring.Length) _count++;
        }
    }

    /// <summary>The lines kept, oldest first, formatted as in the log file.</summary>
    public string Text()
    {
        var text = new StringBuilder();
        lock (_gate)
        {
            var first = (_next - _count + _ring.Length) % _ring.Length;
            for (var i = 0; i < _count; i++)
            {
                var (time, message) = _ring[(first + i) % _ring.Length];
                text.Append(time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
                    .Append(CultureInfo.InvariantCulture, $" [{(int)message.Level} {message.Level}] ")
                    .Append(message.Text).Append('\n');
                if (message.StackTrace.Length > 0) text.Append(message.StackTrace).Append('\n');
            }
        }
        return text.ToString();
    }
}
