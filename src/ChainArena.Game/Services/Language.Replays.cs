/*
 * Defines the number keys of the replay texts and writes their rows into the table that BuildTable
 * is filling. Callers pass a key to Formatted or GetLanguage, which finds the row and picks the
 * column by the language in use. A new text needs both halves, a constant and a row, because a key
 * without a row logs a warning in Formatted and shows as an empty string.
 */
namespace ChainArena.Game.Services;

// The replay viewer's and the replay list's texts, and why a replay file cannot be watched.
public partial class Language
{
    /// <summary>
    /// Each value must be unique: rows are assigned by index, so two equal constants would raise no
    /// error and both would show the later row.
    /// </summary>
    public const int ReplayKey = 3100;
    public const int ReplaysKey = 3101;
    public const int ReplayPlayKey = 3102;
    public const int ReplayPauseKey = 3103;
    public const int ReplayStepKey = 3104;
    /// <summary>
    /// Jumps back ten seconds in the replay; the text that reads "Back" belongs to ReplayCloseKey.
    /// </summary>
    public const int ReplayBackKey = 3105;
    public const int ReplayAheadKey = 3106;
    public const int ReplayCloseKey = 3107;
    public const int ReplayCameraKey = 3108;
    public const int ReplayHeroKey = 3109;
    public const int ReplayOpponentKey = 3110;
    public const int ReplayDriftKey = 3111;
    public const int ReplayEndKey = 3112;
    public const int ReplayWatchingKey = 3113;
    public const int ReplayExportKey = 3114;
    public const int ReplayExportedKey = 3115;
    public const int ReplayExportFailedKey = 3116;
    public const int ReplayBestKey = 3117;
    /// <summary>
    /// For an empty list of replays, whereas ReplayNoneRecordedKey speaks of one match that has
    /// none.
    /// </summary>
    public const int ReplayNoneKey = 3118;
    public const int ReplayListHintKey = 3119;
    public const int ReplayModeKey = 3120;
    /// <summary>
    /// From here to 3136 the texts give reasons a replay file cannot be watched; 3121 to 3129 are
    /// not used by the constants here.
    /// </summary>
    public const int ReplayNotAReplayKey = 3130;
    public const int ReplayCutShortKey = 3131;
    public const int ReplayDamagedKey = 3132;
    public const int ReplayNewerFormatKey = 3133;
    public const int ReplayOtherGameKey = 3134;
    public const int ReplayOtherModelKey = 3135;
    public const int ReplayUnreadableKey = 3136;
    public const int ReplayNoneRecordedKey = 3137;

    /// <summary>
    /// Runs last in BuildTable, so a key shared with an earlier row would silently replace that row
    /// instead of throwing.
    /// </summary>
    private static void AddReplayRows(Dictionary<int, string[]> table)
    {
        table[ReplayKey] = ["回放", "回放", "Replay"];
        table[ReplaysKey] = ["录像", "錄像", "Replays"];
        table[ReplayPlayKey] = ["播放", "播放", "Play"];
        table[ReplayPauseKey] = ["暂停", "暫停", "Pause"];
        table[ReplayStepKey] = ["单步", "單步", "Step"];
        // The ten seconds are part of the text here and in the next row, so both must change along
        // with the length of the jump.
        table[ReplayBackKey] = ["-10 秒", "-10 秒", "-10 s"];
        table[ReplayAheadKey] = ["+10 秒", "+10 秒", "+10 s"];
        table[ReplayCloseKey] = ["返回", "返回", "Back"];
        table[ReplayCameraKey] = ["镜头：{0}", "鏡頭：{0}", "Camera: {0}"];
        table[ReplayHeroKey] = ["自己", "自己", "You"];
        table[ReplayOpponentKey] = ["对手 {0}", "對手 {0}", "Opponent {0}"];
        // The argument is the point where playback stopped matching; without it Formatted would
        // return the text with a bare {0}.
        table[ReplayDriftKey] = ["回放在 {0} 处与录制不符，已停在那里", "回放在 {0} 處與錄製不符，已停在那裡",
            "The replay parted from its recording at {0} and stopped there"];
        table[ReplayEndKey] = ["回放结束", "回放結束", "End of the replay"];
        // Only the English equals that of ReplayKey; the Chinese columns say that a replay is in
        // progress, so the two keys cannot be merged.
        table[ReplayWatchingKey] = ["回放中", "回放中", "Replay"];
        table[ReplayExportKey] = ["导出", "導出", "Export"];
        table[ReplayExportedKey] = ["已导出到 {0}", "已導出到 {0}", "Exported to {0}"];
        table[ReplayExportFailedKey] = ["导出失败", "導出失敗", "Could not export"];
        table[ReplayBestKey] = ["最佳", "最佳", "Best"];
        table[ReplayNoneKey] = ["还没有录像：打完一局就有了", "還沒有錄像：打完一局就有了", "No replays yet: finish a match"];
        table[ReplayListHintKey] = ["导出的文件在 {0}", "導出的檔案在 {0}", "Exported files go to {0}"];
        table[ReplayModeKey] = ["模式 {0}", "模式 {0}", "Mode {0}"];
        table[ReplayNotAReplayKey] = ["这不是回放文件", "這不是回放檔案", "This is not a replay file"];
        table[ReplayCutShortKey] = ["回放文件不完整", "回放檔案不完整", "The replay file is cut short"];
        table[ReplayDamagedKey] = ["回放文件已损坏", "回放檔案已損壞", "The replay file is damaged"];
        table[ReplayNewerFormatKey] = ["需要更新版本的游戏才能观看", "需要更新版本的遊戲才能觀看", "A newer version of the game is needed for this replay"];
        table[ReplayOtherGameKey] = ["这段回放来自其他版本的游戏", "這段回放來自其他版本的遊戲", "This replay was recorded with another version of the game"];
        table[ReplayOtherModelKey] = ["这段回放的对手模型不同", "這段回放的對手模型不同", "This replay was recorded against other opponents"];
        table[ReplayUnreadableKey] = ["无法读取回放文件", "無法讀取回放檔案", "The replay file could not be read"];
        table[ReplayNoneRecordedKey] = ["这一局没有录像", "這一局沒有錄像", "This match has no replay"];
    }
}
