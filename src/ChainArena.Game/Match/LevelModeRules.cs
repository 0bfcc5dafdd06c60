using ChainArena.Game.Chains;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Matches;

/// <summary>Level mode as it always played, and the highest level it reaches kept: hell mode opens there.</summary>
public sealed class LevelModeRules : LevelRules, IModeStage
{
    public void BeforeArena()
    {
        LevelStash.Instance.Restore();
        PassManager.Instance.Plan = DirectorPlan.LevelMode;
        UpData.Instance.Up(ModeEvent.ModeChosen, GameMode.Level);
    }

    public void HeroPlaced(Match match) { }

    public override int Settle(Match match, TempScore run)
    {
        var points = base.Settle(match, run);
        Data_Manager.Instance.KeepLevelReached(PassManager.Instance.m_Cur_Pass_Level);
        return points;
    }
}
