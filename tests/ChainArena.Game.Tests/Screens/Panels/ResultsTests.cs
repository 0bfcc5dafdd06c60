/*
 * Follows the results screen from the end of a match through its ways out: collecting, doubling
 * the award and reviving, and checks when an interstitial is asked for. Adverts are a recording
 * activity: its Answers table says what is loaded and its Calls list what was requested. Nothing
 * is really shown, so a test that needs an advert to finish sends the completion message to the
 * bridge object itself. RecordAdverts comes before the results open, because the buttons offered
 * there depend on its answers.
 */
using ChainArena.Engine.Platform;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Scene;
using ChainArena.Game.Services;

namespace ChainArena.Game.Tests.Screens.Panels;

public class ResultsTests
{
    /// <summary>A match that scored <paramref name="score"/>, stopped by the countdown, its results on screen.</summary>
    private static PanelStage Ended(int score = 25, bool rewardLoaded = true, bool insertLoaded = false)
    {
        var s = new PanelStage();
        s.RecordAdverts(rewardLoaded, insertLoaded);
        s.StartMatch();
        // Sets the score directly, without elimination runs, so the award is exactly this number.
        global::ChainArena.Game.Matches.Match.Instance.SetScore(score);
        s.EndByCountdown();
        return s;
    }

    private static int Calls(RecordingHostActivity adverts, string method) => adverts.Calls.Count(c => c == method);

    [Fact]
    public void Collect_pressed_twice_pays_once_and_returns_to_the_main_screen_once()
    {
        var s = Ended(25);
        Assert.Equal(("25", "0"), (s.Results.m_gold.Text, s.Results.time_text.Text));
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.Equal("Game_failed", s.Audio.EffectsPlayed.Last());
        var opened = 0;
        // Makes sure the main screen starts inactive, so the loop below counts its opening as a
        // change from off to on.
        s.Ui.m_Main_Panel!.Owner.SetActive(false);

        Assert.True(s.Results.get_Gold_Btn.Click());
        // Calls the handler past the button, so the guard against paying twice cannot rest on the
        // button's own refusal alone.
        s.Results.On_Get_Game_Award_CallBack();
        Assert.False(s.Results.get_Gold_Btn.Click());
        // Sixty frames leave time for a second, late opening to show up; each off-to-on change
        // counts once.
        for (var i = 0; i < 60; i++)
        {
            var was = s.Main.Owner.ActiveSelf;
            s.Host.Step();
            if (!was && s.Main.Owner.ActiveSelf) opened++;
        }

        Assert.Equal(25, s.Data.Gold);
        Assert.Equal(0, s.Data.m_CurGameScore);
        Assert.Equal(1, opened);
        Assert.Equal(1, s.Events.Count(e => e == "Get_Game_Award"));
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.False(GameManager.Instance.GetSet_GameState);
    }

    [Theory]
    [InlineData("True", 50)]
    [InlineData(" true ", 50)]
    [InlineData("false", 0)]
    [InlineData("yes", 0)]
    public void The_double_award_is_paid_only_for_an_advert_watched_to_the_end(string completion, int gold)
    {
        var s = Ended(25);
        var adverts = (RecordingHostActivity)s.World.Platform.Activity;
        Assert.True(s.Results.double_Get_Btn.Owner.ActiveSelf);
        Assert.True(s.Results.double_Get_Btn.Click());
        Assert.Equal(1, Calls(adverts, "Plya_Reward_AD"));

        // The host reports the outcome as text. Case and surrounding spaces do not matter, so "
        // true " pays like "True".
        s.World.SendMessage(SceneSettings.AdvertBridgeObjectName, nameof(ReceptionSendJavaInfo.On_AndrodiStudio_CSJ_RewardAD_CallBack), completion);
        s.Host.Run(1f);

        // A completed advert pays 2 × 25 = 50; otherwise nothing is paid and the screen goes on
        // waiting, so the plain award can still be taken.
        Assert.Equal(gold, s.Data.Gold);
        Assert.Equal(gold == 0, s.Results.IsAwaitingChoice);
        // Text that is no boolean never reaches the advert manager: the double still waits for its answer.
        Assert.Equal(completion == "yes", AD_Manager.Instance.m_reward_callBack is not null);
        if (gold > 0) Assert.Equal(1, s.Events.Count(e => e == "DoubleGet_Game_Award"));
    }

    [Fact]
    public void Revival_after_a_completed_advert_plays_on_and_keeps_the_score()
    {
        var s = new PanelStage();
        s.RecordAdverts(rewardLoaded: true, insertLoaded: false);
        s.StartMatch();
        global::ChainArena.Game.Matches.Match.Instance.SetScore(9);
        var hero = GameManager.Instance.Hero!;
        // Dying, unlike running out of time, leaves seconds on the countdown, and that is what
        // lets the revival button show.
        hero.player_die();
        Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 3f));
        Assert.NotEqual("0", s.Results.time_text.Text);
        Assert.True(s.Results.continue_btn.Owner.ActiveSelf);

        Assert.True(s.Results.continue_btn.Click());
        s.World.SendMessage(SceneSettings.AdvertBridgeObjectName, nameof(ReceptionSendJavaInfo.On_AndrodiStudio_CSJ_RewardAD_CallBack), "true");
        s.Host.Run(1f);

        Assert.True(GameManager.Instance.GetSet_GameState);
        Assert.True(hero.Owner.ActiveSelf, "the hero is back in the arena");
        Assert.False(s.Results.Owner.ActiveSelf);
        Assert.True(s.Game.Owner.ActiveSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);
        // Revival resumes the same match, so the score of 9 is neither paid out nor reset.
        Assert.Equal(9, s.Data.m_CurGameScore);
        Assert.Equal(1, s.Events.Count(e => e == "Rebirth_Game"));
    }

    [Fact]
    public void Without_a_loaded_advert_the_stand_ins_take_the_offers_places_and_time_up_never_offers_revival()
    {
        var none = Ended(rewardLoaded: false);
        Assert.True(none.Results.noAds_double_btn.Owner.ActiveSelf);
        Assert.True(none.Results.noAds_continue_btn.Owner.ActiveSelf);
        Assert.False(none.Results.double_Get_Btn.Owner.ActiveSelf);
        Assert.False(none.Results.continue_btn.Owner.ActiveSelf);

        var timeUp = Ended(rewardLoaded: true);
        Assert.True(timeUp.Results.double_Get_Btn.Owner.ActiveSelf);
        Assert.False(timeUp.Results.continue_btn.Owner.ActiveSelf);
        Assert.False(timeUp.Results.noAds_continue_btn.Owner.ActiveSelf);
    }

    [Fact]
    public void No_interstitial_before_the_no_advert_period_is_used_up_and_at_most_one_per_120_s_after_it()
    {
        var s = new PanelStage();
        var adverts = s.RecordAdverts(rewardLoaded: false, insertLoaded: true);
        s.Data.GetSet_Is_StartGame_NoAd_time = 30;
        s.Host.FrameDelta = 0.1f;

        // The clock runs on the main screen; the match is cut short the moment it starts.
        void ResultsAt(double t)
        {
            // Runs only the difference to the wanted game time, so calls must come in rising order
            // of t, far enough apart for the second that CollectAward plays.
            s.Host.Run((float)(t - s.World.Time.Time));
            s.StartMatch();
            s.Ui.Open_Die_Panel();
            s.CollectAward();
        }

        // 20.5 s lies inside the 30 s period: no advert is asked for and the stored 30 stays as it
        // is.
        ResultsAt(20.5);
        Assert.Equal(0, Calls(adverts, "Plya_Insert_AD"));
        Assert.Equal(30, s.Data.GetSet_Is_StartGame_NoAd_time);

        // 35.5 s is past the period, which drops to 0. The next advert is due at 155, counted from
        // the whole second 35.
        ResultsAt(35.5);
        Assert.Equal(1, Calls(adverts, "Plya_Insert_AD"));
        Assert.Equal(0, s.Data.GetSet_Is_StartGame_NoAd_time);
        Assert.Equal(35 + 120, AD_Manager.Instance.Next_Plya_Insert_AD_Time);

        // Both 100.5 and 150.5 fall before 155, so the count stays at one.
        ResultsAt(100.5);
        ResultsAt(150.5);
        Assert.Equal(1, Calls(adverts, "Plya_Insert_AD"));

        // One that is not loaded moves nothing, so the next results screen tries again.
        adverts.Answers["Get_Ad_LoadInsert_complete"] = false;
        // 160.5 is past 155 but nothing is loaded, so the due time stays at 155 and the try at
        // 170.5 succeeds, moving it to 290.
        ResultsAt(160.5);
        adverts.Answers["Get_Ad_LoadInsert_complete"] = true;
        ResultsAt(170.5);
        Assert.Equal(2, Calls(adverts, "Plya_Insert_AD"));
        Assert.Equal(170 + 120, AD_Manager.Instance.Next_Plya_Insert_AD_Time);
    }
}
