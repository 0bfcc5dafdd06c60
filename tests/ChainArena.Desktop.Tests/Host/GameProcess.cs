using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace ChainArena.Desktop.Tests.Host;

/// <summary>
/// The game (or a tool) as a process of its own: its output gathered line by line, a wait for a line or for its
/// end with generous patience (these guard against a hang, they time nothing), and a signal to stop it as a
/// player's desktop would.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();

    private GameProcess(ProcessStartInfo start)
    {
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public static GameProcess Start(ProcessStartInfo start) => new(start);

    /// <summary>The game as built beside the tests, started through the dotnet host, on a data folder of its own.</summary>
    public static GameProcess StartBuilt(string dataFolder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "ChainArena.Desktop.dll"), .. args]);
        start.Environment["CHAINARENA_DATA_DIR"] = dataFolder;
        return Start(start);
    }

    public string Output => string.Join("\n", _lines);

    public int ExitCode => _process.ExitCode;

    /// <summary>Waits until <paramref name="found"/> holds (for the output or a file the game writes).</summary>
    public bool WaitUntil(Func<bool> found, TimeSpan? patience = null)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < (patience ?? Patience))
        {
            if (found()) return true;
            if (_process.HasExited) return found();
            Thread.Sleep(100);
        }
        return false;
    }

    public bool Said(string text) => _lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public bool WaitForExit(TimeSpan? patience = null)
    {
        if (!_process.WaitForExit(patience ?? Patience)) return false;
        _process.WaitForExit();   // and the last of its output
        return true;
    }

    public void Signal(string name)
    {
        using var kill = Process.Start("kill", [$"-{name}", _process.Id.ToString(CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
