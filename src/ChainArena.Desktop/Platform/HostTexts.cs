namespace ChainArena.Desktop.Platform;

/// <summary>
/// The host's own notices, one row (simplified, traditional, English) per key, shaped like the game's language
/// table; that table is the game's fixed set, so the host keeps its few rows beside it. The game's texts are
/// simplified Chinese, and so are the notices.
/// </summary>
public static class HostTexts
{
    public const int NotSaving = 0;
    public const int SecondCopy = 1;
    public const int RestoredFromBackup = 2;

    private const int Shown = 0;

    private static readonly string[][] Rows =
    [
        ["进度未保存", "進度未保存", "Progress is not being saved"],
        ["游戏已在运行，本次进度不保存", "遊戲已在運行，本次進度不保存", "The game is already running: this copy saves nothing"],
        ["存档已从备份恢复", "存檔已從備份恢復", "Progress was restored from the backup"],
    ];

    public static string Get(int key) => key >= 0 && key < Rows.Length ? Rows[key][Shown] : string.Empty;
}
