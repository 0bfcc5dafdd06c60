using System.Diagnostics;
using System.Text;

namespace ChainArena.Desktop.Startup;

/// <summary>
/// Milestones of one start, as milliseconds since the process started, written to the log as one line with the
/// first frame so a slow start can be read off the log.
/// </summary>
internal sealed class StartupTimeline
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;
    private readonly List<(string Name, double At)> _marks = new();

    /// <summary>Milliseconds from process start to now.</summary>
#pragma warning disable RS0030 // The system gives the process start in its own clock, so start-up is measured against that.
    public static double Now() => (DateTime.Now - ProcessStart).TotalMilliseconds;
#pragma warning restore RS0030

    public void Mark(string name)
    {
        lock (_marks) _marks.Add((name, Now()));
    }

    /// <summary>A note written after the milestones.</summary>
    public string? Detail { get; set; }

    public string Describe()
    {
        var text = new StringBuilder("Start-up (ms after process start):");
        lock (_marks)
            foreach (var (name, at) in _marks) text.Append(' ').Append(name).Append(' ').Append(at.ToString("F0"));
        if (Detail is not null) text.Append("; ").Append(Detail);
        return text.ToString();
    }
}
