using ChainArena.Game.Progress;

namespace ChainArena.Game.Matches;

/// <summary>The modes' rules in one world's match, and the records a finished match of a mode keeps.</summary>
public static class ModeRecords
{
    /// <summary>Gives the match the rules of the three modes; the scene does it once, when it builds the match.</summary>
    public static void Install(Match match)
    {
        match.UseRules(GameMode.Level, new LevelModeRules());
        match.UseRules(GameMode.Athletics, new AthleticsRound());
        match.UseRules(GameMode.Hell, new HellSurvival());
    }

    /// <summary>The mode of the match being played, or last played.</summary>
    public static int Mode
    {
        get
        {
            var mode = Data_Manager.Instance.m_CurPassModel;
            return GameMode.IsKnown(mode) ? mode : GameMode.Level;
        }
    }

    public static AthleticsRound Round => (AthleticsRound)Match.Instance.RulesOf(GameMode.Athletics);

    public static HellSurvival Hell => (HellSurvival)Match.Instance.RulesOf(GameMode.Hell);

    /// <summary>
    /// Keeps what the match that just ended beat in its mode: the score, and a round's place (with a win) or the
    /// time survived in hell mode. A round's places are final from here.
    /// </summary>
    public static ModeRecordsBeaten Keep()
    {
        var match = Match.Instance;
        var mode = Mode;
        var place = 0;
        var tenths = 0;
        if (mode == GameMode.Athletics)
        {
            Round.Stop();
            place = Round.Hero.Place;
        }
        else if (mode == GameMode.Hell)
        {
            tenths = Hell.SurvivedTenths;
        }
        return Data_Manager.Instance.SaveModeRecords(mode, match.Score.Value, place, tenths);
    }
}
