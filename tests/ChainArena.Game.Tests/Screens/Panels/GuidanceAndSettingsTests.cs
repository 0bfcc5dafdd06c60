/*
 * Checks the tutorial and its pointer, the settings switches, and the rules and studio pages, all
 * on PanelStage. Buttons are pressed with Click or their callbacks are called directly, and the
 * outcome is read from panels, saved data, the recorded sounds and the clipboard. Dialogs that
 * move are given their own action time before their state is checked, and sounds are compared as
 * counts before and after a step.
 */
using ChainArena.Engine.Platform;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Scene;

namespace ChainArena.Game.Tests.Screens.Panels;

public class GuidanceAndSettingsTests
{
    [Fact]
    public void A_new_player_sees_the_tutorial_page_first_and_Endbutton_starts_a_free_match()
    {
        var s = new PanelStage(tutorialDone: false);
        Assert.True(s.Course.GameCoursePanel.ActiveInHierarchy);
        Assert.False(s.Main.Owner.ActiveSelf);
        Assert.Contains("Begin_GameCourse", s.Events);

        s.Click(s.Course.Endbutton);

        Assert.True(GameManager.Instance.GetSet_GameState);
        Assert.True(s.Game.Owner.ActiveSelf);
        Assert.False(s.Course.Owner.ActiveSelf);
        Assert.False(s.Course.Endbutton.Interactable);
        Assert.False(s.Data.GetSet_Is_GameCourse);
        // The match is free: energy stays at 100.
        Assert.Equal(100, s.Data.Energy);
        Assert.False(s.Main.Owner.ActiveSelf);

        // Playing the match to its end shows that the way back leads to the main screen and not to
        // the tutorial again.
        s.EndByCountdown();
        s.CollectAward();
        Assert.True(s.Main.Owner.ActiveSelf);
        Assert.False(s.Course.GameCoursePanel.ActiveInHierarchy);
    }

    [Fact]
    public void The_pointer_leads_to_the_upgrade_button_until_it_is_first_pressed()
    {
        var s = new PanelStage();
        Assert.True(s.Course.mainHint.ActiveInHierarchy);

        s.Click(s.Main.UpLevel_Btn);
        Assert.False(s.Course.mainHint.ActiveInHierarchy);
        Assert.False(s.Data.GetSet_Is_First_MainPanelCourse);

        // A whole match is played after the press, because returning to the main screen is where
        // the pointer could wrongly come back.
        s.StartMatch();
        Assert.False(s.Course.Owner.ActiveSelf);
        s.EndByCountdown();
        s.CollectAward();
        Assert.True(s.Main.Owner.ActiveSelf);
        Assert.False(s.Course.mainHint.ActiveInHierarchy);
    }

    [Fact]
    public void The_music_switch_stops_and_restarts_the_main_track_and_the_sound_switch_gates_the_click()
    {
        var s = new PanelStage();
        var settings = s.Main.m_set_panel!;
        s.Click(s.Main.m_Set_Btn);
        s.Host.Run(settings.m_action_time);
        Assert.True(settings.Owner.ActiveSelf);
        Assert.True(settings.m_music_ok_spr.ActiveSelf);
        // Counted after the dialog is open, so the check below sees only the restart made by the
        // switch.
        var starts = s.Audio.MusicStarted.Count;

        settings.On_music_CallBack();
        Assert.Null(s.Audio.CurrentMusic);
        Assert.True(settings.m_music_off_spr.ActiveSelf);
        Assert.False(settings.m_music_ok_spr.ActiveSelf);
        settings.On_music_CallBack();
        Assert.Equal("Start_Background_music", s.Audio.CurrentMusic?.Name);
        Assert.Equal(starts + 1, s.Audio.MusicStarted.Count);

        int Clicks() => s.Audio.EffectsPlayed.Count(n => n == "Buttn_Sound");
        var clicks = Clicks();
        settings.On_sounds_CallBack();
        // The press that turns sound off makes no click, while the one that turns it on does, so
        // the new setting already applies to its own press.
        Assert.Equal(clicks, Clicks());
        Assert.True(settings.m_sounds_off_spr.ActiveSelf);
        settings.On_sounds_CallBack();
        Assert.Equal(clicks + 1, Clicks());

        settings.On_shake_CallBack();
        Assert.False(s.Data.GetSet_Shake);

        s.Click(settings.m_exit_btn);
        // The extra tenth of a second lets the closing motion finish before the panel is checked.
        s.Host.Run(settings.m_action_time + 0.1f);
        Assert.False(settings.Owner.ActiveSelf);
    }

    [Fact]
    public void The_rules_page_closes_silently_and_gives_the_main_buttons_back()
    {
        var s = new PanelStage();
        var rules = s.Main.m_rulePanel!;
        s.Main.MyRecord_Btn_CallBack();
        Assert.True(rules.Owner.ActiveSelf);
        // Disabled by hand, so that finding it enabled afterwards can only be the work of
        // ClosePanel.
        s.Main.Skin_Btn.Enabled = false;
        int Clicks() => s.Audio.EffectsPlayed.Count(n => n == "Buttn_Sound");
        var clicks = Clicks();

        rules.ClosePanel();

        Assert.False(rules.Owner.ActiveSelf);
        Assert.True(s.Main.Skin_Btn.Enabled);
        Assert.Equal(clicks, Clicks());
    }

    [Fact]
    public void The_studio_page_copies_the_contact_number_with_its_hint()
    {
        var s = new PanelStage();
        var studio = s.Main.m_set_panel!.m_tavrelPanel!;
        // The studio page opens from inside the settings, so both must be open for it to count as
        // active in the hierarchy.
        s.Main.Set_Btn_CallBack();
        s.Main.m_set_panel.On_Studio_CallBack();
        Assert.True(studio.Owner.ActiveInHierarchy);

        studio.CopyCallBack();
        s.Host.Step();

        // The cast reaches the clipboard that the test stage records into, where the copied text
        // can be read back.
        Assert.Equal(SceneSettings.StudioContactNumber, ((RecordingClipboard)s.World.Platform.Clipboard).Text);
        Assert.Equal("复制QQ群成功", s.Hint);
    }
}
