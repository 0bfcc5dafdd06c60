using System.Diagnostics;
using ChainArena.Desktop.Platform;
using ChainArena.Game.Services;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// The host's notices over the game: one standing line while progress is not being saved (gone as soon as saving
/// resumes), and short notes for one-off faults, each shown a few seconds. It holds keys of the language table,
/// not texts: the save is opened before the world and its language exist, and the player may change language
/// while a notice stands, so the words are looked up when drawn.
/// </summary>
public sealed class NoticeBoard
{
    /// <summary>Long enough to read a short line, short enough not to linger over play.</summary>
    public const double NoteSeconds = 4;

    /// <summary>How long the crash message stands when nobody touches anything.</summary>
    public const double CrashNoticeSeconds = 30;

    /// <summary>Input before this has passed does not close the crash message: a key already held at start is no answer.</summary>
    public const double CrashNoticeMinimumSeconds = 2;

    private readonly Func<double> _seconds;
    private int? _note;
    private double _noteUntil;
    private string? _crashReport;
    private double _crashShownAt;

    /// <param name="seconds">Monotonic clock in seconds; real time, so notes also fade while the game is paused.</param>
    public NoticeBoard(Func<double>? seconds = null) =>
        _seconds = seconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);

    /// <summary>Language key of the standing line, or null when everything is saved.</summary>
    public int? Standing { get; private set; }

    /// <summary>Language key of the note on screen now, or null.</summary>
    public int? Note => _note is not null && _seconds() < _noteUntil ? _note : null;

    /// <summary>Sets the standing line from the state of the save.</summary>
    public void Update(bool secondInstance, bool persisting) =>
        Standing = secondInstance ? Language.SecondCopyKey
            : persisting ? null
            : Language.NotSavingKey;

    /// <summary>Keeps the standing line in step with <paramref name="save"/> from now on.</summary>
    public void Watch(ISaveState save, bool secondInstance)
    {
        Update(secondInstance, save.IsPersisting);
        save.PersistingChanged += persisting => Update(secondInstance, persisting);
        if (save.RestoredFromBackup) Show(Language.RestoredFromBackupKey);
        else if (save.Salvaged) Show(Language.SaveRepairedKey);
    }

    public void Show(int key)
    {
        _note = key;
        _noteUntil = _seconds() + NoteSeconds;
    }

    /// <summary>Path of the last session's crash report while its message stands, or null.</summary>
    public string? CrashReport => _crashReport is not null && _seconds() - _crashShownAt < CrashNoticeSeconds ? _crashReport : null;

    /// <summary>Says where the last session's crash report is, until the player does something or the time runs out.</summary>
    public void ShowCrashReport(string path)
    {
        _crashReport = path;
        _crashShownAt = _seconds();
    }

    /// <summary>The player did something: the crash message, once it has been up a moment, goes.</summary>
    public void Dismiss()
    {
        if (_crashReport is not null && _seconds() - _crashShownAt >= CrashNoticeMinimumSeconds) _crashReport = null;
    }
}
