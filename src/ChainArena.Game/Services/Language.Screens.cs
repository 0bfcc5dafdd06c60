/*
 * Fills the string table with the wording of the game's screens, from loading and the match panel
 * to results, upgrades, tutorial and log window. BuildTable calls it first among the methods that
 * add rows, after its own literal rows and the team layouts are in place. Nothing is formatted
 * here: a row keeps its {0} and {1} until Formatted puts the arguments in. All three columns of a
 * row must therefore take the same arguments, since the caller passes one set whatever the
 * language.
 */
namespace ChainArena.Game.Services;

// Every text the screens show, one row (simplified, traditional, English) per key of TextKey.
public partial class Language
{
    private static void AddScreenTexts(Dictionary<int, string[]> table)
    {
        // Taking three separate strings means a row cannot be built with a column missing, which
        // GetLanguage would only discover when indexing it. Add rather than an indexer makes a
        // repeated key throw, and since this runs inside the Language constructor, the mistake
        // stops construction instead of hiding a text.
        void Row(int key, string simplified, string traditional, string english) => table.Add(key, [simplified, traditional, english]);

        Row(TextKey.GameTitle, "贪吃链大作战", "貪吃鏈大作戰", "Chain Arena");
        // Not a translation: the Chinese columns carry the English name under a Chinese title,
        // while the English column has a slogan because its title already is that name.
        Row(TextKey.GameSubtitle, "CHAIN ARENA", "CHAIN ARENA", "EAT · FIRE · MATCH");
        Row(TextKey.Close, "关闭", "關閉", "Close");
        Row(TextKey.Collect, "领取", "領取", "Collect");
        Row(TextKey.NoAdvert, "暂无广告", "暫無廣告", "No ads");
        Row(TextKey.NoVideo, "暂无视频", "暫無視頻", "No video");
        // A bare unit without a place for the number, unlike ComingBack, which holds both.
        Row(TextKey.Seconds, "秒", "秒", "s");
        Row(TextKey.Gold, "金币", "金幣", "Gold");
        // The colon is in the row because Chinese uses the full-width form. Caption first, state
        // second: "Music" and "On" give "Music: On".
        Row(TextKey.SwitchState, "{0}：{1}", "{0}：{1}", "{0}: {1}");

        // loading
        Row(TextKey.TipPrefix, "小贴士：{0}", "小貼士：{0}", "Tip: {0}");
        // The tips hold no prefix of their own; TipPrefix has the place for one, so this tip put
        // into it reads "Tip: Eat food to grow a link of its colour".
        Row(TextKey.Tip1, "吃掉食物，链条就会长出一节同色链节", "吃掉食物，鏈條就會長出一節同色鏈節", "Eat food to grow a link of its colour");
        // The threshold of two links is spelled out here and again in Rule4, so a change to the
        // matching rule has to reach both.
        Row(TextKey.Tip2, "子弹击中别的链条，两节以上同色链节会一起消除", "子彈擊中別的鏈條，兩節以上同色鏈節會一起消除",
            "Shoot a chain: two or more links of one colour vanish");
        Row(TextKey.Tip3, "同一条链条被连续消除，得分会成倍增加", "同一條鏈條被連續消除，得分會成倍增加", "Combos on one chain multiply your score");
        Row(TextKey.Tip4, "闯关模式中，每次消除都能延长倒计时", "闖關模式中，每次消除都能延長倒計時", "Every elimination adds time to the clock");
        Row(TextKey.Tip5, "撞上障碍物或别的蛇头，会失去第一节链节", "撞上障礙物或別的蛇頭，會失去第一節鏈節",
            "Walls and other heads cost you your first link");
        // Gives no exact duration, so tuning the shield's length leaves this text and ShieldNote
        // true as long as it stays a few seconds.
        Row(TextKey.Tip6, "无敌道具能让你在几秒内不受伤害", "無敵道具能讓你在幾秒內不受傷害", "A shield keeps you safe for a few seconds");

        // main screen
        Row(TextKey.Skin, "皮肤", "皮膚", "Skins");
        Row(TextKey.Upgrade, "升级", "升級", "Upgrade");
        Row(TextKey.Rules, "规则", "規則", "Rules");
        Row(TextKey.StartGame, "开始游戏", "開始遊戲", "Play");
        Row(TextKey.IdleEarnings, "挂机收益", "掛機收益", "Idle gold");
        // Score comes first and chain length in links second: 1200 and 34 give "Best 1200 ·
        // Longest chain 34". Passing just one argument makes string.Format throw, because {1} has
        // nothing to fill it.
        Row(TextKey.BestLine, "最高分 {0} · 最长 {1} 节", "最高分 {0} · 最長 {1} 節", "Best {0} · Longest chain {1}");

        // in-match panel
        Row(TextKey.ModeLevel, "闯关模式", "闖關模式", "Level mode");
        Row(TextKey.ModeAthletics, "竞技模式", "競技模式", "Versus mode");
        Row(TextKey.ModeHell, "地狱模式", "地獄模式", "Hell mode");
        Row(TextKey.Wave, "第{0}波", "第{0}波", "Wave {0}");
        // A fixed text with no place for a number, so it can only ever show a score of zero.
        Row(TextKey.ScoreStart, "0分", "0分", "0 pts");
        // One text covers two cases, too little ammunition and a shot that is not ready yet.
        Row(TextKey.HintAmmo, "弹药不足或未准备好", "彈藥不足或未準備好", "No ammo yet");
        Row(TextKey.HintBeingEliminated, "你正在被消除，无法拾取食物", "你正在被消除，無法拾取食物", "Can't eat while being cut");
        Row(TextKey.HintTimeUp, "游戏倒计时结束", "遊戲倒計時結束", "Time's up");

        // results
        Row(TextKey.GameOver, "游戏结束", "遊戲結束", "Game over");
        Row(TextKey.AwardCaption, "本局获得金币", "本局獲得金幣", "Gold this match");
        Row(TextKey.TimeLeft, "剩余时间", "剩餘時間", "Time left");
        Row(TextKey.DoubleCollect, "双倍领取", "雙倍領取", "Double");
        Row(TextKey.Revive, "复活", "復活", "Revive");
        Row(TextKey.CauseWall, "撞上了墙壁", "撞上了牆壁", "Hit the wall");
        // The argument is the name of the other chain: "Rival" gives "Hit Rival's head". Braces
        // inside a name do no harm, as string.Format does not parse its arguments for places.
        Row(TextKey.CauseHead, "撞上了{0}的蛇头", "撞上了{0}的蛇頭", "Hit {0}'s head");
        // Here the player did the ramming and had no links left; CauseRammed is the reverse, where
        // another chain, named by its argument, broke up the player's.
        Row(TextKey.CauseRam, "撞击别人时链节耗尽", "撞擊別人時鏈節耗盡", "Rammed with no link left");
        Row(TextKey.CauseRammed, "被{0}撞散了链条", "被{0}撞散了鏈條", "Broken up by {0}");
        Row(TextKey.CauseStarved, "链节耗尽", "鏈節耗盡", "Out of links");
        Row(TextKey.CauseTimeUp, "时间到", "時間到", "Time ran out");
        // Says only that the match is over, so it stays true whatever ended it.
        Row(TextKey.CauseUnknown, "本局结束", "本局結束", "Match over");
        Row(TextKey.CauseEndedByPlayer, "你结束了本局", "你結束了本局", "You ended the match");
        // This and the next four rows are captions only, with no place for the value beside them.
        Row(TextKey.RecordLength, "最长", "最長", "Length");
        Row(TextKey.RecordEliminations, "消除", "消除", "Kills");
        Row(TextKey.RecordCombo, "最佳连击", "最佳連擊", "Combo");
        Row(TextKey.RecordTime, "用时", "用時", "Time");
        Row(TextKey.RecordBest, "最高分", "最高分", "Best");
        Row(TextKey.NewRecord, "新纪录！", "新紀錄！", "New best!");

        // settings
        Row(TextKey.Settings, "设置", "設置", "Settings");
        Row(TextKey.Music, "音乐", "音樂", "Music");
        Row(TextKey.Sounds, "音效", "音效", "Sound");
        Row(TextKey.Vibration, "震动", "震動", "Vibrate");
        Row(TextKey.NotSupported, "本设备不支持", "本設備不支持", "Not on PC");
        Row(TextKey.CameraShake, "画面震动", "畫面震動", "Shake");
        Row(TextKey.LanguageCaption, "语言", "語言", "Language");
        // Each column names its own language instead of translating one word, so looking this key
        // up always yields the name of the language in use.
        Row(TextKey.LanguageName, "简体中文", "繁體中文", "English");
        Row(TextKey.AboutUs, "关于我们", "關於我們", "About us");
        Row(TextKey.PlayerGroup, "玩家交流QQ群", "玩家交流QQ群", "Players' QQ group");
        Row(TextKey.CopyGroup, "复制群号", "複製群號", "Copy number");
        Row(TextKey.HintCopied, "复制QQ群成功", "複製QQ群成功", "Number copied");
        Row(TextKey.StudioName, "链趣工作室", "鏈趣工作室", "Chain Fun Studio");

        // upgrades
        Row(TextKey.TabEnergy, "能量", "能量", "Energy");
        // Same words as Gold under a separate key, so the tab can be reworded without touching the
        // other caption.
        Row(TextKey.TabGold, "金币", "金幣", "Gold");
        Row(TextKey.TabRange, "射程", "射程", "Range");
        Row(TextKey.TabSpeed, "速度", "速度", "Speed");
        Row(TextKey.TabTurn, "转向", "轉向", "Turn");
        Row(TextKey.InUse, "使用中", "使用中", "In use");
        Row(TextKey.NextLevel, "下一级", "下一級", "Next");
        Row(TextKey.Current, "当前", "當前", "Now");
        Row(TextKey.ChooseLevel, "选择使用等级", "選擇使用等級", "Level to play");
        Row(TextKey.EnergyPerPoint, "每点能量恢复时间", "每點能量恢復時間", "Time per energy");
        // The value before the arrow is {0} and the one after it {1}: 20 and 25 give "Energy cap
        // 20 → 25". Swapped arguments would show an upgrade as a loss.
        Row(TextKey.EnergyCap, "能量上限 {0} → {1}", "能量上限 {0} → {1}", "Energy cap {0} → {1}");
        Row(TextKey.IdleGoldCap, "挂机金币上限", "掛機金幣上限", "Idle gold cap");
        // Formatted uses the invariant culture, so a rate such as 1.5 is written with a point on
        // every system.
        Row(TextKey.IdleGoldRate, "每秒挂机金币 {0} → {1}", "每秒掛機金幣 {0} → {1}", "Gold per second {0} → {1}");
        Row(TextKey.MaxLevel, "已达最高等级", "已達最高等級", "Max level");
        // The colon belongs to this label and the two after it, so code that appends a value must
        // not add another.
        Row(TextKey.LabelRange, "子弹射程:", "子彈射程:", "Range:");
        Row(TextKey.LabelMove, "移动速度:", "移動速度:", "Speed:");
        Row(TextKey.LabelTurn, "转向速度:", "轉向速度:", "Turn:");
        Row(TextKey.HintUnlocked, "升级解锁成功，可以拖拽滑动调调整游戏中使用等级", "升級解鎖成功，可以拖拽滑動調調整遊戲中使用等級",
            "Unlocked! Drag the slider to pick your level");
        Row(TextKey.HintEnergyShort, "能量不足", "能量不足", "Not enough energy");

        // skins
        Row(TextKey.Buy, "购买", "購買", "Buy");
        Row(TextKey.TryOneMatch, "试用一局", "試用一局", "Try once");
        Row(TextKey.Owned, "已拥有", "已擁有", "Owned");
        Row(TextKey.SkinClassic, "经典", "經典", "Classic");
        Row(TextKey.SkinCandy, "糖果", "糖果", "Candy");
        Row(TextKey.SkinOcean, "海洋", "海洋", "Ocean");
        Row(TextKey.SkinLava, "熔岩", "熔岩", "Lava");
        Row(TextKey.SkinForest, "森林", "森林", "Forest");
        Row(TextKey.SkinNeon, "霓虹", "霓虹", "Neon");
        Row(TextKey.SkinGalaxy, "星河", "星河", "Galaxy");
        Row(TextKey.SkinRoyal, "皇家", "皇家", "Royal");

        // reward screens
        Row(TextKey.Shield, "无敌护盾", "無敵護盾", "Shield");
        Row(TextKey.ShieldNote, "对局中使用，数秒内免受伤害", "對局中使用，數秒內免受傷害", "Use in a match: no harm for a few seconds");
        Row(TextKey.FreeClaim, "免费领取", "免費領取", "Free");
        Row(TextKey.HintGotItem, "成功获得道具", "成功獲得道具", "Item received");
        Row(TextKey.FreeGold, "免费金币", "免費金幣", "Free gold");
        Row(TextKey.NextWatchGives, "下次观看可得", "下次觀看可得", "Next video gives");
        Row(TextKey.WatchVideo, "观看视频", "觀看視頻", "Watch");
        Row(TextKey.Ok, "确定", "確定", "OK");
        // The phrase breaks off before the amount and has no place for it; WatchForGoldHint is
        // built the same way.
        Row(TextKey.GotGoldHint, "恭喜你获得", "恭喜你獲得", "You got");
        Row(TextKey.WatchForGoldHint, "观看视频获得", "觀看視頻獲得", "Watch to get");
        Row(TextKey.IdleNote, "不在游戏时也在累积金币", "不在遊戲時也在累積金幣", "Gold piles up while you're away");
        Row(TextKey.TripleCollect, "三倍领取", "三倍領取", "Triple");

        // tutorial and rules
        Row(TextKey.TapToUpgrade, "点击这里升级", "點擊這裡升級", "Tap to upgrade");
        Row(TextKey.Tutorial, "新手教程", "新手教程", "How to play");
        Row(TextKey.TutorialIntro, "欢迎来到贪吃链大作战！开局之前，先记住这几件事：", "歡迎來到貪吃鏈大作戰！開局之前，先記住這幾件事：",
            "Welcome to Chain Arena! Before you start:");
        // The \n is a real line break, so this text and the next three reach their widgets as two
        // lines in every language.
        Row(TextKey.TutorialSteer, "拖动摇杆\n控制方向", "拖動搖桿\n控制方向", "Drag the stick\nto steer");
        Row(TextKey.TutorialFire, "点击攻击\n发射链节", "點擊攻擊\n發射鏈節", "Tap attack\nto fire a link");
        Row(TextKey.TutorialMatch, "同色相连\n即可消除", "同色相連\n即可消除", "Same colours\nvanish");
        Row(TextKey.TutorialScore, "消除得分\n延长时间", "消除得分\n延長時間", "Score buys\nmore time");
        Row(TextKey.HowToPlay, "游戏规则", "遊戲規則", "How to play");
        // The six rules are full sentences that partly retell the loading tips, such as Rule5 and
        // Tip3 on combos; a change to the gameplay should be checked against both sets.
        Row(TextKey.Rule1, "拖动左下角的摇杆，控制链条前进的方向。", "拖動左下角的搖桿，控制鏈條前進的方向。",
            "Drag the stick at the bottom left to steer your chain.");
        Row(TextKey.Rule2, "吃掉食物，链条尾部会长出一节同色链节。", "吃掉食物，鏈條尾部會長出一節同色鏈節。",
            "Eat food and a link of its colour grows at your tail.");
        Row(TextKey.Rule3, "点击攻击按钮，把第一节链节当作子弹发射出去。", "點擊攻擊按鈕，把第一節鏈節當作子彈發射出去。",
            "Press attack to fire your first link as a bullet.");
        Row(TextKey.Rule4, "子弹打中别的链条，两节以上同色链节相连就会消除。", "子彈打中別的鏈條，兩節以上同色鏈節相連就會消除。",
            "A hit joins the chain: two or more same colours vanish.");
        Row(TextKey.Rule5, "连续消除同一条链条，得分成倍增加；每分还能延长倒计时。", "連續消除同一條鏈條，得分成倍增加；每分還能延長倒計時。",
            "Combos on one chain multiply; every point adds time.");
        Row(TextKey.Rule6, "倒计时结束或链条被撞光，本局结束，得分换成金币。", "倒計時結束或鏈條被撞光，本局結束，得分換成金幣。",
            "The match ends when time or links run out; score pays gold.");

        // advert stand-in
        Row(TextKey.AdvertPlaying, "精彩内容播放中", "精彩內容播放中", "Advert playing");
        Row(TextKey.AdvertTag, "广告", "廣告", "AD");
        // Promises the reward only for watching to the end, which fits the callback that passes on
        // whether it was earned.
        Row(TextKey.AdvertHint, "看完广告即可获得奖励", "看完廣告即可獲得獎勵", "Watch to the end for the reward");

        // log window
        Row(TextKey.LogTitle, "日志", "日誌", "Log");
        Row(TextKey.LogAll, "全部", "全部", "All");
        Row(TextKey.LogErrors, "错误", "錯誤", "Errors");
        Row(TextKey.LogWarnings, "警告", "警告", "Warn");
        // Reads the same as LogTitle in all three columns but has its own key, so either can
        // change alone.
        Row(TextKey.LogLines, "日志", "日誌", "Log");
    }
}
