/*
 * Holds texts in three languages under integer keys, and picks the language for a first start.
 * AddDesktopRows writes one row per key into the table it is given, which has to happen before
 * Text is asked for those keys, or the player sees the bare number. Text looks an id up through
 * the shared Instance, while OwnName and OfSystem are pure functions that touch neither the table
 * nor the instance.
 */
namespace ChainArena.Game.Services;

// The desktop's own texts: the pause menu, the machine settings, keyboard and pad help, host notices.
public partial class Language
{
    /// <summary>
    /// Keys must be unique, because two constants with the same number would share one row. Gaps
    /// are harmless, since the table is a dictionary.
    /// </summary>
    public const int PausedKey = 3000;
    public const int ResumeKey = 3001;
    public const int LeaveMatchKey = 3002;
    public const int ScreenshotSavedKey = 3003;
    public const int ScreenshotFailedKey = 3004;
    public const int EnergyFullKey = 3005;
    public const int NextEnergyKey = 3006;
    public const int FrameRateKey = 3007;
    public const int DisplayRateKey = 3008;
    public const int MouseSteeringKey = 3009;
    public const int KeyboardHelpKey = 3010;
    public const int PadHelpKey = 3011;
    public const int MouseHelpKey = 3012;
    public const int PauseHintKey = 3013;
    public const int NotSavingKey = 3014;
    public const int SecondCopyKey = 3015;
    public const int RestoredFromBackupKey = 3016;
    public const int SaveRepairedKey = 3017;
    public const int CrashReportKey = 3030;
    public const int CrashDismissKey = 3031;
    public const int QuitGameKey = 3040;
    public const int QuitWarningKey = 3041;
    public const int KeepPlayingKey = 3042;
    public const int QuitKey = 3043;
    public const int TouchControlsKey = 3044;
    public const int TouchAutoKey = 3045;
    public const int TouchShownKey = 3046;
    public const int TouchHiddenKey = 3047;
    public const int AimHelpKey = 3048;
    /// <summary>
    /// These four keys get no row in AddDesktopRows, so their texts have to reach the table some
    /// other way.
    /// </summary>
    public const int MusicKey = 0;
    public const int OnKey = 1;
    public const int OffKey = 2;
    public const int SoundKey = 3;

    /// <summary>
    /// Each row is ordered simplified Chinese, traditional Chinese, English. Rows are set through
    /// the indexer, so a key already in the table is replaced rather than throwing.
    /// </summary>
    private static void AddDesktopRows(Dictionary<int, string[]> table)
    {
        table[PausedKey] = ["已暂停", "已暫停", "Paused"];
        table[ResumeKey] = ["继续", "繼續", "Resume"];
        table[LeaveMatchKey] = ["结束本局", "結束本局", "End match"];
        table[ScreenshotSavedKey] = ["截图已保存", "截圖已保存", "Screenshot saved"];
        table[ScreenshotFailedKey] = ["截图保存失败", "截圖保存失敗", "Screenshot not saved"];
        table[EnergyFullKey] = ["体力已满", "體力已滿", "Energy is full"];
        // Every translation must keep the {0} slot. Text takes only an id, so filling it is left
        // to the caller.
        table[NextEnergyKey] = ["{0} 后恢复 1 点体力", "{0} 後恢復 1 點體力", "+1 energy in {0}"];
        table[FrameRateKey] = ["帧率", "幀率", "Frame rate"];
        table[DisplayRateKey] = ["显示器", "顯示器", "Display"];
        table[MouseSteeringKey] = ["鼠标转向", "滑鼠轉向", "Mouse"];
        // The keys are spelled out in the text, so a changed binding means editing all three
        // strings.
        table[KeyboardHelpKey] = ["键盘：方向键或 WASD 转向，空格发射，按住 Ctrl 加速，E 或 Shift 用无敌，Esc 暂停",
            "鍵盤：方向鍵或 WASD 轉向，空格發射，按住 Ctrl 加速，E 或 Shift 用無敵，Esc 暫停",
            "Keys: arrows or WASD steer, Space fires, hold Ctrl to boost, E or Shift shields, Esc pauses"];
        table[PadHelpKey] = ["手柄：左摇杆转向，A 发射，按住 RT 加速，X 用无敌，Start 暂停，B 返回",
            "手柄：左搖桿轉向，A 發射，按住 RT 加速，X 用無敵，Start 暫停，B 返回",
            "Pad: left stick steers, A fires, hold RT to boost, X shields, Start pauses, B goes back"];
        table[MouseHelpKey] = ["按住左键，链头转向指针", "按住左鍵，鏈頭轉向指標", "Hold the left button: the head turns to the pointer"];
        table[PauseHintKey] = ["Esc 继续", "Esc 繼續", "Esc resumes"];
        table[NotSavingKey] = ["进度未保存", "進度未保存", "Progress is not being saved"];
        table[SecondCopyKey] = ["游戏已在运行，本次进度不保存", "遊戲已在運行，本次進度不保存", "The game is already running: this copy saves nothing"];
        table[RestoredFromBackupKey] = ["存档已从备份恢复", "存檔已從備份恢復", "Progress was restored from the backup"];
        table[SaveRepairedKey] = ["存档出错，已尽量恢复", "存檔出錯，已盡量恢復", "The save was damaged: what still read is kept"];
        table[CrashReportKey] = ["上次游戏意外关闭，错误记录保存在：", "上次遊戲意外關閉，錯誤記錄保存在：",
            "The game closed on an error last time. Its report is in:"];
        table[CrashDismissKey] = ["点击或按键继续", "點擊或按鍵繼續", "Click or press a key to go on"];
        table[QuitGameKey] = ["退出游戏", "退出遊戲", "Quit game"];
        table[QuitWarningKey] = ["本局还没结束，现在退出，本局的金币不会领取。", "本局還沒結束，現在退出，本局的金幣不會領取。",
            "The match is still on: quitting now leaves its gold uncollected."];
        table[KeepPlayingKey] = ["继续游戏", "繼續遊戲", "Keep playing"];
        table[QuitKey] = ["退出", "退出", "Quit"];
        table[TouchControlsKey] = ["屏幕按键", "螢幕按鍵", "On-screen"];
        table[TouchAutoKey] = ["自动", "自動", "Auto"];
        table[TouchShownKey] = ["显示", "顯示", "Show"];
        table[TouchHiddenKey] = ["隐藏", "隱藏", "Hide"];
        table[AimHelpKey] = ["瞄准线", "瞄準線", "Aim line"];
    }

    /// <summary>
    /// Indexed by the numeric value of ELanguageType, so the order must match that enum. OwnName
    /// gives the first entry for a value outside the array.
    /// </summary>
    private static readonly string[] OwnNames = ["简体中文", "繁體中文", "English"];

    /// <summary>A language named in its own words (the same in every language), so anyone finds theirs in a list.</summary>
    public static string OwnName(Core.Common.ELanguageType language) =>
        (int)language >= 0 && (int)language < OwnNames.Length ? OwnNames[(int)language] : OwnNames[0];

    /// <summary>
    /// The language a first start uses for a locale name: traditional Chinese for Taiwan, Hong Kong, Macau or the
    /// Hant script, simplified for any other Chinese, English for English, and simplified Chinese for the rest.
    /// </summary>
    public static Core.Common.ELanguageType OfSystem(string? locale)
    {
        // A null or blank locale stops here, before Split could be called on null.
        if (string.IsNullOrWhiteSpace(locale)) return Core.Common.ELanguageType.SimplifiedChinese;
        // Drops an encoding or modifier suffix and evens out separators and case: "zh_TW.UTF-8"
        // becomes "zh-tw".
        var name = locale.Split('.', '@')[0].Replace('_', '-').ToLowerInvariant();
        var parts = name.Split('-');
        // The first part is the language, and for Chinese any later part may decide the script:
        // "zh-hant-cn" matches on "hant" and "zh-hk" on "hk", while "zh-cn" matches neither and
        // falls to the default along with "fr". "en-gb" is English whatever its region.
        return parts[0] switch
        {
            "zh" when parts.Skip(1).Any(p => p is "tw" or "hk" or "mo" or "hant") => Core.Common.ELanguageType.ChineseTraditional,
            "en" => Core.Common.ELanguageType.English,
            _ => Core.Common.ELanguageType.SimplifiedChinese,
        };
    }

    /// <summary>The text of <paramref name="id"/> in the language in use; the key itself when the table lacks it, so a gap shows rather than crashes.</summary>
    public static string Text(int id) => Instance.GetLanguage(id) ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
