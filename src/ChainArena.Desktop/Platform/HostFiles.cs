using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;

namespace ChainArena.Desktop.Platform;

/// <summary>
/// The files the desktop keeps in the data folder, opened so that no file-system fault stops the game: a folder
/// that cannot be made keeps everything in memory, a log that cannot be written goes to the console, and a second
/// copy of the game on the same folder opens nothing there for writing. Each fault writes one clear error.
/// </summary>
public sealed class HostFiles : IDisposable
{
    public const string SaveFileName = "progress.db";
    public const string LogFileName = "ChainArena.log";
    public const string LockFileName = "ChainArena.lock";
    public const string ScreenshotFolderName = "screenshots";

    private readonly Logger _log;
    private ILogSink? _console;
    private ThrottledLogSink? _file;
    private InstanceLock? _lock;

    private HostFiles(string folder, Logger log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    private string? _spareFolder;

    /// <summary>False when the folder could not be made: nothing of this session is written to disk.</summary>
    public bool FolderUsable { get; private set; }

    /// <summary>Another copy of the game holds the folder: this one writes nothing into it.</summary>
    public bool SecondInstance { get; private set; }

    /// <summary>The folder this session may write into; null when it may not.</summary>
    public string? WritableFolder => FolderUsable && !SecondInstance ? Folder : null;

    /// <summary>The log file; null when the log goes to the console only.</summary>
    public FileLogSink? LogFile => _file?.Inner as FileLogSink;

    public string ScreenshotFolder => Path.Combine(Folder, ScreenshotFolderName);

    // What an older build kept in its folder and a player would miss: the save with its -wal and backup, the
    // settings, the analytics log. The old log stays where it is.
    private static readonly string[] MovedFiles =
    {
        SaveFileName, SaveFileName + "-wal", SaveFileName + ".bak", "settings.json", "analytics.jsonl",
    };

    /// <param name="legacyFolder">Where an older build may have kept the files; they are moved here once.</param>
    /// <param name="spareFolder">Where changes the folder cannot take at close wait for the next start; null for nowhere.</param>
    public static HostFiles Open(string folder, Logger log, bool consoleLog, string? legacyFolder = null, string? spareFolder = null)
    {
        var files = new HostFiles(folder, log) { _spareFolder = spareFolder };
        if (consoleLog) files.UseConsole();
        files.OpenFolder();
        if (files.FolderUsable) files.TakeLock();
        if (files.WritableFolder is not null) files.OpenLog();
        if (files.WritableFolder is not null && legacyFolder is not null) files.MoveFrom(legacyFolder);
        return files;
    }

    /// <summary>The save file, or a store in memory when this session may not write the folder.</summary>
    public IKeyValueStore OpenStore() =>
        WritableFolder is { } folder
            ? new SqliteKeyValueStore(Path.Combine(folder, SaveFileName), _log, Game.Progress.ProgressFigure.Of, _spareFolder)
            : new MemoryKeyValueStore();

    private void OpenFolder()
    {
        if (Folder.Length == 0)
        {
            UseConsole();
            _log.Error("No data folder: the environment names no home folder to keep it in; progress, log and analytics are kept in memory for this session.");
            return;
        }
        try
        {
            // Made with its parents; on Unix only for the player, as the platform's rules ask of a data folder.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Folder);
            else Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            FolderUsable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            UseConsole();
            _log.Error($"Data folder {Folder} cannot be created ({e.Message}); progress, log and analytics are kept in memory for this session.");
        }
    }

    // Once: a save in the old place and none here. Each file is moved (copied, where the old place is read-only).
    private void MoveFrom(string legacyFolder)
    {
        string old;
        try
        {
            old = Path.GetFullPath(legacyFolder);
            if (string.Equals(old, Path.GetFullPath(Folder), StringComparison.Ordinal)) return;
            if (!File.Exists(Path.Combine(old, SaveFileName)) || File.Exists(Path.Combine(Folder, SaveFileName))) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return;
        }
        var moved = new List<string>();
        foreach (var name in MovedFiles)
        {
            var from = Path.Combine(old, name);
            var to = Path.Combine(Folder, name);
            if (!File.Exists(from) || File.Exists(to)) continue;
            try
            {
                File.Move(from, to);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                try { File.Copy(from, to); }
                catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
                {
                    _log.Error($"Data folder: could not bring {from} over to {to} ({copy.Message}).");
                    continue;
                }
            }
            moved.Add(name);
        }
        _log.Warning($"Data folder: the save was found in the old place {old}; moved {string.Join(", ", moved)} to {Folder}.");
    }

    private void TakeLock()
    {
        switch (InstanceLock.TryAcquire(Path.Combine(Folder, LockFileName), out _lock, out var problem))
        {
            case InstanceLock.Outcome.HeldElsewhere:
                SecondInstance = true;
                UseConsole();
                _log.Error($"Another copy of the game is using the data folder {Folder}; this copy saves nothing (progress is kept in memory).");
                break;
            case InstanceLock.Outcome.Unavailable:
                // Nobody else can hold a lock that cannot be made; whatever stops it (a read-only folder) will
                // stop the save file too, and that has its own fallback.
                _log.Warning($"Lock file in {Folder} cannot be made ({problem}); a second copy of the game would not be noticed.");
                break;
        }
    }

    private void OpenLog()
    {
        var path = Path.Combine(Folder, LogFileName);
        try
        {
            var sink = new FileLogSink(path);
            sink.Broken += e =>
            {
                UseConsole();
                _log.Error($"Log file {path} can no longer be written ({e.Message}); logging to the console only.");
            };
            _file = new ThrottledLogSink(sink);
            _log.AddSink(_file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            UseConsole();
            _log.Error($"Log file {path} cannot be written ({e.Message}); logging to the console only.");
        }
    }

    private void UseConsole()
    {
        if (_console is not null) return;
        _console = new ThrottledLogSink(new ConsoleLogSink());
        _log.AddSink(_console);
    }

    public void Dispose()
    {
        if (_file is not null)
        {
            _log.RemoveSink(_file);
            _file.Dispose();
            _file = null;
        }
        if (_console is not null)
        {
            _log.RemoveSink(_console);
            (_console as IDisposable)?.Dispose();
            _console = null;
        }
        _lock?.Dispose();
        _lock = null;
    }
}
