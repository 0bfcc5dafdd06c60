namespace ChainArena.Game.Services;

// The three modes' texts, one row (simplified, traditional, English) per key.
public partial class Language
{
    private static void AddModeTexts(Dictionary<int, string[]> table)
    {
        void Row(int key, string simplified, string traditional, string english) => table.Add(key, [simplified, traditional, english]);

        Row(TextKey.ChooseMode, "选择模式", "選擇模式", "Choose a mode");
        Row(TextKey.ModeLevelLine, "倒计时闯关，消除得分还能延长时间", "倒計時闖關，消除得分還能延長時間",
            "Beat the clock: every point buys time");
        Row(TextKey.ModeAthleticsLine, "三分钟排名战，对战11个对手", "三分鐘排名戰，對戰11個對手",
            "A 3-minute ranked round against 11 rivals");
        Row(TextKey.ModeHellLine, "每个对手都来追你，一次机会", "每個對手都來追你，一次機會",
            "Every rival hunts you, and you have one life");
        Row(TextKey.ModeHellLocked, "闯关模式达到第{0}关解锁", "闖關模式達到第{0}關解鎖", "Reach level {0} in Level mode");
        Row(TextKey.ModeBestScore, "最高分 {0}", "最高分 {0}", "Best {0}");
        Row(TextKey.ModeBestAthletics, "最高分 {0} · 最好第{1}名 · 第一 {2} 次", "最高分 {0} · 最好第{1}名 · 第一 {2} 次",
            "Best {0} · best place {1} · wins {2}");
        Row(TextKey.ModeBestHell, "最长生存 {0} · 最高分 {1}", "最長生存 {0} · 最高分 {1}", "Longest {0} · best {1}");
        Row(TextKey.ModeNoRecord, "暂无记录", "暫無記錄", "No record yet");
        Row(TextKey.ModeCost, "每局消耗{0}能量", "每局消耗{0}能量", "{0} energy a match");
        Row(TextKey.HintRoundOver, "本局结束", "本局結束", "Round over");
        Row(TextKey.Ranking, "排名", "排名", "Ranking");
        Row(TextKey.PlaceOf, "第{0}名", "第{0}名", "#{0}");
        Row(TextKey.PointsOf, "{0}分", "{0}分", "{0} pts");
        Row(TextKey.ComingBack, "{0}秒后重新进场", "{0}秒後重新進場", "Back in {0} s");
        Row(TextKey.Survived, "生存时间", "生存時間", "Survived");
        Row(TextKey.FinalStandings, "最后排名", "最後排名", "Final standings");
        Row(TextKey.YourPlace, "你是第{0}名", "你是第{0}名", "You came {0}");
        Row(TextKey.PlaceAward, "名次奖励", "名次獎勵", "Prize for the place");
        Row(TextKey.HellGold, "金币×2", "金幣×2", "Gold ×2");
        Row(TextKey.RoundTime, "剩余时间", "剩餘時間", "Time left");
        Row(TextKey.RuleModes, "三个模式：闯关模式限时得分；竞技模式三分钟排名战；地狱模式一次机会，看你能活多长时间。",
            "三個模式：闖關模式限時得分；競技模式三分鐘排名戰；地獄模式一次機會，看你能活多長時間。",
            "Three modes: Level mode races the clock; Versus is a 3-minute ranked round; Hell mode is one life against every rival.");
    }
}
