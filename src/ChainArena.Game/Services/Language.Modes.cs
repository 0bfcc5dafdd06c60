/*
 * Adds the rows for the modes' descriptions, records and result lines to the string table.
 * BuildTable calls it after the screen texts while a Language is constructed. GetLanguage later
 * uses the language value as the column, so the order within a row must hold.
 */
namespace ChainArena.Game.Services;

// The three modes' texts, one row (simplified, traditional, English) per key.
public partial class Language
{
    private static void AddModeTexts(Dictionary<int, string[]> table)
    {
        // Add throws on a key already in the table, including one the screen texts took.
        void Row(int key, string simplified, string traditional, string english) => table.Add(key, [simplified, traditional, english]);

        Row(TextKey.ModeLevelLine, "倒计时闯关，消除得分还能延长时间", "倒計時闖關，消除得分還能延長時間",
            "Beat the clock: every point buys time");
        // The three minutes and 11 rivals are fixed words, so a change to the round needs all
        // three columns edited.
        Row(TextKey.ModeAthleticsLine, "三分钟排名战，对战11个对手", "三分鐘排名戰，對戰11個對手",
            "A 3-minute ranked round against 11 rivals");
        Row(TextKey.ModeHellLine, "每个对手都来追你，一次机会", "每個對手都來追你，一次機會",
            "Every rival hunts you, and you have one life");
        Row(TextKey.ModeHellLocked, "闯关模式达到第{0}关解锁", "闖關模式達到第{0}關解鎖", "Reach level {0} in Level mode");
        Row(TextKey.ModeBestScore, "最高分 {0}", "最高分 {0}", "Best {0}");
        // Arguments run score, place, wins: 1200, 3, 5 give "Best 1200 · best place 3 · wins 5".
        Row(TextKey.ModeBestAthletics, "最高分 {0} · 最好第{1}名 · 第一 {2} 次", "最高分 {0} · 最好第{1}名 · 第一 {2} 次",
            "Best {0} · best place {1} · wins {2}");
        Row(TextKey.ModeBestHell, "最长生存 {0} · 最高分 {1}", "最長生存 {0} · 最高分 {1}", "Longest {0} · best {1}");
        Row(TextKey.ModeNoRecord, "暂无记录", "暫無記錄", "No record yet");
        Row(TextKey.Ranking, "排名", "排名", "Ranking");
        Row(TextKey.ComingBack, "{0}秒后重新进场", "{0}秒後重新進場", "Back in {0} s");
        Row(TextKey.Survived, "生存时间", "生存時間", "Survived");
        Row(TextKey.YourPlace, "你是第{0}名", "你是第{0}名", "You came {0}");
        Row(TextKey.PlaceAward, "名次奖励", "名次獎勵", "Prize for the place");
    }
}
