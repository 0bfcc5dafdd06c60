using ChainArena.Game.Core;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Chains;

/// <summary>
/// The level director: raises the level as the match score grows and, every half second, tops up the
/// opponents and the food to the level's numbers.
/// </summary>
public class PassManager : SingleMono<PassManager>
{
    /// <summary>Seconds between two steps of the director.</summary>
    public const float StepInterval = 0.5f;

    /// <summary>Bullet range given to opponents; they never fire, so it only matters for their set-up.</summary>
    public const float OpponentBulletDistance = 5f;

    public const string StepTimerName = nameof(updatePassObj);

    public bool Is_GeneratorAi;
    public int m_Cur_Pass_Level;
    public int m_nextPassScore;
    public int m_aiPlayerCount;
    public int m_maxFoodCount;
    public int m_foodColorProbability;
    public int m_Max_Pass_Level;

    /// <summary>How the next match is run; the mode's rules set it before the match starts.</summary>
    public DirectorPlan Plan { get; set; } = DirectorPlan.LevelMode;

    public void StartGeneratorPass()
    {
        Is_GeneratorAi = false;
        init();
        UpdatePassLevel(0);
        ScheduleRepeating(StepTimerName, 0f, StepInterval, updatePassObj);
    }

    public void GeneratorAi() => Is_GeneratorAi = true;

    /// <summary>One level more when the score has reached the threshold; never more than one per call.</summary>
    public void UpdatePassLevel(int score)
    {
        if (score < m_nextPassScore || Plan.HoldLevel) return;
        m_Cur_Pass_Level = Math.Min(m_Cur_Pass_Level + 1, m_Max_Pass_Level);
        Data_Manager.Instance.m_Cur_Pass_Level = m_Cur_Pass_Level;
        updaPassLevelData();
    }

    public void Stop_GeneratorPass() => CancelAllTimers();

    public void init()
    {
        CancelAllTimers();
        m_Max_Pass_Level = Data_Manager.Instance.Get_Max_Pass_Lvel;
        m_Cur_Pass_Level = Math.Clamp(Plan.StartLevel, 0, m_Max_Pass_Level);
        // A mode that starts past level 0 sizes its opponents and arena there from the first step.
        if (m_Cur_Pass_Level != 0) Data_Manager.Instance.m_Cur_Pass_Level = m_Cur_Pass_Level;
        updaPassLevelData();
    }

    public void updaPassLevelData()
    {
        var data = Data_Manager.Instance;
        m_nextPassScore = data.GetPassScore(m_Cur_Pass_Level);
        m_aiPlayerCount = Plan.AddsOpponents ? Math.Min(data.GetPassMaxPlayerCount(m_Cur_Pass_Level), Plan.MaxOpponents) : 0;
        m_maxFoodCount = data.GetPassMaxFoodCount(m_Cur_Pass_Level);
        m_foodColorProbability = data.GetColorProbability(m_Cur_Pass_Level);
    }

    private int[] _colours = new int[(int)Game_Configuration.GetNodeCount[^1].Y];

    /// <summary>The periodic step: at most one opponent and one food each time.</summary>
    public void updatePassObj()
    {
        var share = ColourShare(m_foodColorProbability);
        var map = MapManager.Instance;
        var data = Data_Manager.Instance;

        // A hidden opponent behind its appearance marker already counts toward the cap.
        if (map.Get_AiPlayer_Count < m_aiPlayerCount)
        {
            var count = data.GetNodeCount(m_Cur_Pass_Level);
            // One buffer for every arrival: the marker copies the colours it holds for two seconds.
            if (_colours.Length < count) _colours = new int[count];
            var colours = _colours.AsSpan(0, count);
            for (var i = 0; i < count; i++) colours[i] = DrawColour(World.Random.Range(0, 100), share);
            var player = map.Create_player();
            if (player is not null)
            {
                player.Owner.SetActive(false);
                var plan = Plan;
                MyPool.Instance.Create_Player_Effects(player.transform.Position,
                    data.GetAiMoveSpeed(m_Cur_Pass_Level) * plan.SpeedFactor, data.GetAiRotateSpeed(m_Cur_Pass_Level) * plan.SpeedFactor,
                    OpponentBulletDistance, colours, false, StrengthOfNext(plan), player);
            }
        }

        var r = World.Random.Range(0, 100);
        if (map.Get_Food_List_Count < m_maxFoodCount) map.Create_food(DrawColour(r, share));
    }

    /// <summary>A new opponent's strength: the level's, or a draw from the plan's mix (only then, so level mode draws as ever).</summary>
    public int StrengthOfNext(DirectorPlan plan) =>
        plan.MixesStrength ? World.Random.Range(plan.MinStrength, plan.MaxStrength + 1) : Data_Manager.Instance.GetBrainLevel;

    /// <summary>The share each of the first two colours gets: the third takes the rest.</summary>
    public static float ColourShare(int probability) => (100 - probability) / 2;

    /// <summary>Colour index for a draw of 0 to 99.</summary>
    public static int DrawColour(int r, float share) => r < share ? 0 : r < 2 * share ? 1 : 2;
}
