using System.Globalization;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Replays;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// The kept replays, newest first: when, the mode, the score, the length and each mode's best marked; a row
/// watches its replay, the button beside it exports the file under its own name to the exports folder shown
/// at the bottom. A file that cannot be read is listed with why.
/// </summary>
public class ReplayListPanel : Behaviour
{
    public const string ExportFolderName = "exports";

    public UiButton[] Rows = [];
    public UiButton[] ExportButtons = [];
    public UiText Empty = null!;
    public UiText FolderText = null!;
    public UiButton CloseButton = null!;

    private IReadOnlyList<ReplayEntry> _entries = [];

    private string? DataFolder => World.Platform.DataFolder;

    /// <summary>Where exported replays go: a folder the player can find beside the save.</summary>
    public string? ExportFolder => DataFolder is { } data ? Path.Combine(data, ExportFolderName) : null;

    public IReadOnlyList<ReplayEntry> Entries => _entries;

    public void Open_Panel()
    {
        Owner.SetActive(true);
        Refresh();
    }

    public void Close_Panel() => Owner.SetActive(false);

    public void Refresh()
    {
        _entries = DataFolder is { } data ? new ReplayLibrary(Path.Combine(data, ReplayKeeper.FolderName)).List() : [];
        for (var i = 0; i < Rows.Length; i++)
        {
            var shown = i < _entries.Count;
            Rows[i].Owner.SetActive(shown);
            ExportButtons[i].Owner.SetActive(shown);
            if (!shown) continue;
            var entry = _entries[i];
            Rows[i].Label!.Text = Describe(entry);
            Rows[i].Interactable = entry.Header is not null;
        }
        Empty.Owner.SetActive(_entries.Count == 0);
        FolderText.Text = ExportFolder is { } folder ? Texts.Get(Language.ReplayListHintKey, folder) : "";
    }

    public void Watch(int row)
    {
        if (row >= _entries.Count) return;
        var entry = _entries[row];
        var viewer = ReplayViewers.For(World);
        viewer?.WatchFile(entry.Path);
    }

    public void Export(int row)
    {
        if (row >= _entries.Count || ExportFolder is not { } folder) return;
        var entry = _entries[row];
        // The name is the kept file's own, made by the game, so the copy cannot land outside the folder.
        var destination = Path.Combine(folder, entry.FileName);
        try
        {
            ReplayLibrary.Export(entry.Path, destination);
            UiManager.Instance.Hint_Info(Texts.Get(Language.ReplayExportedKey, entry.FileName), 3f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Replay {entry.Path} could not be exported to {destination}: {e.Message}");
            UiManager.Instance.Hint_Info(Language.Text(Language.ReplayExportFailedKey), 3f);
        }
    }

    private static string Describe(ReplayEntry entry)
    {
        if (entry.Header is not { } h) return entry.FileName + "  —  " + Language.Text(ReplayTexts.ErrorKey(entry.Error));
        // The player's own clock time, as the game recorded it (the file holds UTC).
        var when = DateTimeOffset.FromUnixTimeMilliseconds(h.RecordedAtUnixMs).LocalDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        // The mode by the title its card shows; a mode this build does not know by its number.
        var mode = h.Mode >= 0 && h.Mode < Pass_Model_Panel.ModelTitles.Length
            ? Texts.Get(Pass_Model_Panel.ModelTitles[h.Mode])
            : Texts.Get(Language.ReplayModeKey, h.Mode);
        var seconds = (int)h.GameSeconds;
        var best = entry.IsBest ? "   ★ " + Language.Text(Language.ReplayBestKey) : "";
        return $"{when}   {mode}   {h.FinalScore}   {seconds / 60}:{seconds % 60:00}{best}";
    }
}
