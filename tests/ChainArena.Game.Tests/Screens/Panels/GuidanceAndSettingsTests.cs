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
        Assert.Equal(100, s.Data.Energy);
        Assert.False(s.Main.Owner.ActiveSelf);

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
        Assert.Equal(clicks, Clicks());
        Assert.True(settings.m_sounds_off_spr.ActiveSelf);
        settings.On_sounds_CallBack();
        Assert.Equal(clicks + 1, Clicks());

        settings.On_shake_CallBack();
        Assert.False(s.Data.GetSet_Shake);

        s.Click(settings.m_exit_btn);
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
        s.Main.Skin_Btn.Enabled = false;
        int Clicks() => s.Audio.EffectsPlayed.Count(n => n == "Buttn_Sound");
        var clicks = Clicks();

        rules.ClosePanel();

        Assert.False(rules.Owner.ActiveSelf);
        Assert.True(s.Main.Skin_Btn.Enabled);
        Assert.Equal(clicks, Clicks());
    }

    [Fact]
    public void The_studio_page_shows_no_invented_contact_and_copies_the_address_once_there_is_one()
    {
        var s = new PanelStage();
        var studio = s.Main.m_set_panel!.Tavrel!;
        s.Main.Set_Btn_CallBack();
        s.Main.m_set_panel.OnStudioCallBack();
        Assert.True(studio.Owner.ActiveInHierarchy);
        var clipboard = (RecordingClipboard)s.World.Platform.Clipboard;

        Assert.Equal("", SceneSettings.StudioContact);
        Assert.Equal("暂未公布", studio.Owner.FindChild("Box")!.FindChild("Number")!.GetComponent<Engine.UI.UiText>()!.Text);
        Assert.False(studio.Owner.FindChild("Box")!.FindChild("Copy")!.ActiveSelf);
        studio.CopyCallBack();
        s.Host.Step();
        Assert.Null(clipboard.Text);

        studio.Contact = "chain-arena@example.org";
        studio.CopyCallBack();
        s.Host.Step();
        Assert.Equal("chain-arena@example.org", clipboard.Text);
        Assert.Equal("复制QQ群成功", s.Hint);
    }

    [Fact]
    public void The_settings_dialog_shows_the_games_version_at_its_foot()
    {
        var s = new PanelStage();
        s.Main.Set_Btn_CallBack();
        var texts = new List<ChainArena.Engine.UI.UiText>();
        s.Main.m_set_panel!.Owner.GetComponentsInChildren(texts);

        var version = Assert.Single(texts, t => t.Owner.Name == "Version");
        Assert.Equal("v" + GameVersion.Number, version.Text);
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Number);
        Assert.True(version.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_main_screen_quits_at_once_and_the_settings_hide_the_vibration_row_and_set_the_desktop_choices()
    {
        var s = new PanelStage();
        s.Main.QuitButton!.Click();
        Assert.Equal(1, s.World.Platform.QuitRequests);

        var settings = s.Main.m_set_panel!;
        settings.Open_Panel();
        Assert.False(settings.Owner.FindChild("Box")!.FindChild("Shake")!.ActiveSelf);
        var machine = s.World.Platform.Settings;
        settings.TouchButtons[2].Click();
        Assert.Equal(Engine.Platform.TouchControlsChoice.AlwaysHidden, machine.TouchControls);
        settings.AimButtons[1].Click();
        Assert.Equal(Engine.Platform.AimHelpChoice.Off, machine.AimHelp);
        Assert.Same(settings.RateOnSprite, settings.AimButtons[1].Owner.GetComponent<Engine.UI.UiImage>()!.Sprite);
    }
}
