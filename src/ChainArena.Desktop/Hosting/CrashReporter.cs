using ChainArena.Desktop.Platform;
using ChainArena.Engine.Logging;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// Turns the first unhandled exception of the process, on the main thread or any other, into a crash report in the
/// data folder. It writes only the report: the save is left as its last transaction left it.
/// </summary>
public sealed class CrashReporter
{
    private readonly Func<string> _folder;
    private readonly LogTail _tail;
    private readonly Func<Logger?> _log;
    private int _reported;

    /// <param name="folder">The data folder as the host resolves it, asked for only when a crash happens.</param>
    public CrashReporter(Func<string> folder, LogTail tail, Func<Logger?> log)
    {
        _folder = folder;
        _tail = tail;
        _log = log;
    }

    /// <summary>Where the report went; null before a crash or when it could not be written.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>Reports exceptions that end the process from any thread.</summary>
    public void Install() =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) Report(exception);
        };

    /// <summary>Writes the report of the first crash (later ones add nothing); always true, so it can stand in an exception filter and run before the host's clean-up.</summary>
    public bool Report(Exception exception)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0) return true;
        var log = _log();
        try { log?.Exception(exception); }
        catch (Exception) { /* the report matters more than the log line */ }

        var folder = _folder();
#pragma warning disable RS0030 // The program is going down: no world's clock can be trusted, and the time only names the report.
        ReportPath = CrashReport.Write(folder, exception, _tail.Text(), DateTime.Now, out var problem);
#pragma warning restore RS0030
        var said = ReportPath is not null
            ? $"Chain Arena stopped on an error; the crash report is {ReportPath}"
            : $"Chain Arena stopped on an error ({exception.GetType().Name}: {exception.Message}); no crash report could be written in {folder} ({problem})";
        try
        {
            log?.Error(said);
            Console.Error.WriteLine(said);
        }
        catch (Exception) { /* nowhere left to say it */ }
        return true;
    }
}
