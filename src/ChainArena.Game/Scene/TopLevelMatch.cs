using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Scene;

/// <summary>
/// For measuring the real game: a player past both tutorials starts a level-mode match at the top pass level from
/// the main screen's start button; the hero stays passive and invincible and the countdown far from zero, so the
/// match runs as long as a measurement needs. Benchmarks only; nothing in play calls it.
/// </summary>
public static class TopLevelMatch
{
    private const float HeroProtection = 1e9f;

    /// <summary>Countdown seconds: more than any measurement runs, within the clock texts made in advance.</summary>
    private const int Countdown = 3000;

    /// <summary>Call after loading has begun (it wipes a save that is to be cleared): the tutorials are marked done.</summary>
    public static void SkipTutorials()
    {
        var data = Data_Manager.Instance;
        data.GetSet_Is_GameCourse = false;
        data.GetSet_Is_First_MainPanelCourse = false;
    }

    /// <summary>Whether loading has ended on the main screen, where the start button is.</summary>
    public static bool MainScreenShown => UiManager.Instance.m_Main_Panel is { } main && main.Owner.ActiveInHierarchy;

    /// <summary>Presses start on the main screen and holds the match at the top level; returns the hero.</summary>
    public static Player Start()
    {
        var data = Data_Manager.Instance;
        var top = Game_Configuration.PassScoreList.Length - 1;
        data.m_Cur_Pass_Level = top;
        UiManager.Instance.m_Main_Panel!.On_Start_Game_CallBack(0);
        var director = PassManager.Instance;
        director.m_Cur_Pass_Level = top;
        director.updaPassLevelData();
        var hero = GameManager.Instance.Hero ?? throw new InvalidOperationException("The match made no hero.");
        hero.GetSet_InvincibleTime = HeroProtection;
        // Its length too: points buy seconds only up to the length, which would pull the clock back to 90 s.
        Match.Instance.MaxTime = Countdown;
        UiManager.Instance.GetSetGameEndTime = Countdown;
        return hero;
    }

    /// <summary>Presses start on the main screen with competitive mode chosen: twelve chains, the hero passive and invincible.</summary>
    public static Player StartRound()
    {
        UiManager.Instance.m_Main_Panel!.On_Start_Game_CallBack(GameMode.Athletics);
        var hero = GameManager.Instance.Hero ?? throw new InvalidOperationException("The round made no hero.");
        hero.GetSet_InvincibleTime = HeroProtection;
        return hero;
    }
}
