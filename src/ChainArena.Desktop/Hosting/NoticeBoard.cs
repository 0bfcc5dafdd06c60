using System.Diagnostics;
using ChainArena.Desktop.Platform;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// The host's notices over the game: one standing line while progress is not being saved (gone as soon as saving
/// resumes), and short notes for one-off faults (a screenshot that could not be written), each shown a few seconds.
/// </summary>
public sealed class NoticeBoard
{
    /// <summary>Long enough to read a short line, short enough not to linger over play.</summary>
    public const double NoteSeconds = 4;

    private readonly Func<double> _seconds;
    private string? _note;
    private double _noteUntil;

    /// <param name="seconds">Monotonic clock in seconds; real time, so notes also fade while the game is paused.</param>
    public NoticeBoard(Func<double>? seconds = null) =>
        _seconds = seconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);

    /// <summary>The standing line, or null when everything is saved.</summary>
    public string? Standing { get; private set; }

    /// <summary>The note on screen now, or null.</summary>
    public string? Note => _note is not null && _seconds() < _noteUntil ? _note : null;

    /// <summary>Sets the standing line from the state of the save.</summary>
    public void Update(bool secondInstance, bool persisting) =>
        Standing = secondInstance ? HostTexts.Get(HostTexts.SecondCopy)
            : persisting ? null
            : HostTexts.Get(HostTexts.NotSaving);

    /// <summary>Keeps the standing line in step with <paramref name="save"/> from now on.</summary>
    public void Watch(ISaveState save, bool secondInstance)
    {
        Update(secondInstance, save.IsPersisting);
        save.PersistingChanged += persisting => Update(secondInstance, persisting);
        if (save.RestoredFromBackup) Show(HostTexts.Get(HostTexts.RestoredFromBackup));
    }

    public void Show(string text)
    {
        _note = text;
        _noteUntil = _seconds() + NoteSeconds;
    }
}
