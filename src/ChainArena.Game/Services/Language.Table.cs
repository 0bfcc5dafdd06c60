/*
 * Builds the whole interface string table, which the Language constructor stores in m_language.
 * Literal rows go in first, then the team layouts are generated, and then the other parts of the
 * class add their rows to the same dictionary. Each row needs three strings, because GetLanguage
 * indexes it directly with the language value.
 */
namespace ChainArena.Game.Services;

// The interface strings, one row (simplified, traditional, English) per key.
public partial class Language
{
    private static Dictionary<int, string[]> BuildTable()
    {
        // The [key] = form assigns through the indexer, so a key repeated in this list would keep
        // its last row without an error. Key -1 is PlayerNameKey, set below zero and so apart from
        // the other numbers here.
        var table = new Dictionary<int, string[]>
        {
            [-1] = ["玩家", "玩家", "Player"],
            [0] = ["音乐", "音樂", "BGM"],
            [1] = ["开", "開", "On"],
            [2] = ["关", "關", "Off"],
            [3] = ["音效", "音效", "Sound Effect"],
            [4] = ["游戏规则", "遊戲規則", "How to Play"],
            [5] = ["帮助", "幫助", "Help"],
            [6] = ["设置", "設置", "SETTING"],
            [7] = ["关卡选择", "關卡選擇", "Checkpoint Choice"],
            [8] = ["我要吃鸡", "我要吃雞", "I want  eat chicken"],

            [1000] = ["关卡模式", "關卡模式", "Pass Model"],
            [1001] = ["经典模式", "經典模式", "Tradition Model"],
            [1002] = ["团队模式", "團隊模式", "Team Model"],
            [1003] = ["挑战模式", "挑戰模式", "Challenge Model"],

            [1010] = ["4人场", "4人場", "Four people fight"],
            [1011] = ["5人场", "5人場", "Five people fight"],
            [1012] = ["6人场", "6人場", "Six people fight"],
            [1013] = ["7人场", "7人場", "Seven people fight"],
            [1014] = ["8人场", "8人場", "Eight people fight"],
            [1015] = ["9人场", "9人場", "Nine people fight"],

            [1050] = ["我要打2个", "我要打2個", "I'd like to call two"],
            [1051] = ["我要打3个", "我要打3個", "I'd like to call three"],
            [1052] = ["我要打4个", "我要打4個", "I'd like to call four"],
            [1053] = ["我要打5个", "我要打5個", "I'd like to call five"],
            [1054] = ["我要打6个", "我要打6個", "I'd like to call Six"],
            [1055] = ["我要打7个", "我要打7個", "I'd like to call Seven"],
            [1056] = ["我要打8个", "我要打8個", "I'd like to call Eight"],
            [1057] = ["我要打9个", "我要打9個", "I'd like to call Nine"],
            [1058] = ["我要打10个", "我要打10個", "I'd like to call ten"],

            [1070] = ["教学级难度", "教學級難度", "Level 1"],
            [1071] = ["初级难度", "初級難度", "Level 2"],
            [1072] = ["中级难度", "中級難度", "Level 3"],
            [1073] = ["高级难度", "高級難度", "Level 4"],
            [1074] = ["大师级难度", "大師級難度", "Level 5"],
            [1075] = ["宗师级难度", "宗師級難度", "Level 6"],
            [1076] = ["王者级难度", "王者級難度", "Level 7"],
            [1077] = ["神级难度", "神級難度", "Level 8"],
            [1078] = ["超神级难度", "超神級難度", "Level 9"],
        };

        // The team layouts read the same in every language.
        string[] teams = ["2vs2", "3vs3", "4vs4", "5vs5", "2vs2vs2", "3vs3vs3", "4vs4vs4", "2vs2vs2vs2", "3vs3vs3vs3"];
        // Keys follow the array order: "2vs2" gets 1030 and "3vs3vs3vs3" gets 1038. Inserting a
        // layout in the middle shifts the keys after it, and a twenty-first entry would overwrite
        // 1050.
        for (var i = 0; i < teams.Length; i++) table[1030 + i] = [teams[i], teams[i], teams[i]];
        // Must follow the rows above: it uses Add, so a clash with them throws, whereas an indexer
        // assignment made afterwards would overwrite its rows silently.
        AddScreenTexts(table);
        AddModeTexts(table);
        AddDesktopRows(table);
        AddReplayRows(table);
        return table;
    }
}
