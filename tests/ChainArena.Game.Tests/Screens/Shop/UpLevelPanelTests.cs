/*
 * Exercises the upgrade screen, whose five tabs sell levels for energy, idle gold, bullet range,
 * movement and turning. The energy and gold tracks have their own displays, while the three hero
 * tracks share one with a slider that picks which owned level is in use. A test prepares levels
 * and gold in the save, opens the screen through ShopStage, buys or slides, and compares the texts
 * with the save. Hero levels are saved as a number owned and a zero-based level in use, but shown
 * counting from one.
 */
using ChainArena.Engine.UI;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;
using static ChainArena.Game.Screens.UpLevel_Panel;

namespace ChainArena.Game.Tests.Screens.Shop;

public sealed class UpLevelPanelTests
{
    private readonly ShopStage _shop = new();

    private Data_Manager Data => _shop.Stage.Data;
    private UpLevel_Panel Panel => _shop.Stage.Main.m_upLevel_Panel!;

    private UpLevel_Panel Open() => _shop.Open(_shop.Stage.Main.UpLevel_Btn, Panel);

    /// <summary>
    /// Listed in a fixed order, energy first, which the expected Interactable sequences rely on.
    /// </summary>
    private static UiButton[] Tabs(UpLevel_Panel p) => [p.m_energy_btn, p.m_gold_btn, p.m_bullet_btn, p.m_move_btn, p.m_rotate_btn];

    [Fact]
    public void Opens_on_the_energy_track_with_this_and_the_next_levels_figures()
    {
        var p = Open();

        Assert.Equal(1f, p.m_box.LocalScale.X, 3);
        Assert.Equal(0.5f, p.m_Mask.Color.A, 3);
        Assert.Equal(EUpLevelType.energy, p.m_curUpType);
        // The tab being shown is the one that cannot be pressed.
        Assert.Equal([false, true, true, true, true], Tabs(p).Select(t => t.Interactable));
        Assert.True(p.energyUp_Obj.ActiveSelf);
        Assert.False(p.GoldUp_Obj.ActiveSelf);
        Assert.False(p.GameLevelUp.ActiveSelf);
        // Level 0 gives 90, level 1 gives 85, and moving up costs 30. Lower is better here,
        // because the figure is the wait for energy.
        Assert.Equal(("90", "85", "30"), (p.energyUp_GetCount_txt.Text, p.energyUp_NextGetCount_txt.Text, p.UpLevel_Gold_text.Text));
        // Every effect of a level is stated: an energy level also raises the cap, a gold level the rate.
        Assert.Equal("能量上限 100 → 110", p.EnergyEffectText!.Text);

        ShopStage.Press(p.m_gold_btn);
        Assert.Equal([true, false, true, true, true], Tabs(p).Select(t => t.Interactable));
        Assert.True(p.GoldUp_Obj.ActiveSelf);
        Assert.Equal(("100", "120", "30"), (p.goldUp_GetCount_txt.Text, p.goldUp_NextGetCount_txt.Text, p.UpLevel_Gold_text.Text));
        Assert.Equal("每秒挂机金币 0.1 → 0.11", p.GoldEffectText!.Text);
    }

    [Fact]
    public void Too_little_gold_greys_the_buy_button_and_a_press_anyway_buys_nothing()
    {
        // One coin below the price of the first energy level.
        Data.Gold = 29;
        var p = Open();
        Assert.False(p.m_upLevel_btn.Interactable);

        var sounds = _shop.ClickSounds;
        // Bypasses the greyed button, so the handler's own price check is what refuses.
        p.UpLevel_Btn_CallBack();

        Assert.Equal((29, 0), (Data.Gold, Data.GetSet_Energy_Level));
        Assert.Equal(sounds + 1, _shop.ClickSounds);
    }

    [Fact]
    public void Gold_exactly_the_price_buys_the_level_and_leaves_none()
    {
        Data.Gold = 30;
        var p = Open();
        ShopStage.Press(p.m_upLevel_btn);

        Assert.Equal((0, 1), (Data.Gold, Data.GetSet_Energy_Level));
        // The figures move along by one level: the old next value 85 is now current, 80 follows,
        // and the price rises to 70, which the empty purse cannot meet.
        Assert.Equal(("85", "80", "70"), (p.energyUp_GetCount_txt.Text, p.energyUp_NextGetCount_txt.Text, p.UpLevel_Gold_text.Text));
        Assert.False(p.m_upLevel_btn.Interactable);
        Assert.Equal("0", _shop.Stage.Main.m_Gold_txt.Text);
    }

    // Level in use 1 and next level 3 of each table, and the price of buying level 3.
    public static TheoryData<EUpLevelType, string, string, string, int> HeroTracks => new()
    {
        { EUpLevelType.bullet, "子弹射程:", "4.4", "5.2", 185 },
        { EUpLevelType.move, "移动速度:", "3.1", "3.3", 200 },
        { EUpLevelType.rotate, "转向速度:", "205", "215", 180 },
    };

    [Theory]
    [MemberData(nameof(HeroTracks))]
    public void Buying_a_hero_level_unlocks_it_and_moves_the_level_in_use_up_too(
        EUpLevelType track, string label, string inUseValue, string nextValue, int price)
    {
        // Three levels owned and index 1 in use. The screen therefore shows level 2 in use and
        // level 4 for sale, and the slider runs from 0 to 2, one below the number owned.
        SetHero(track, unlocked: 3, inUse: 1);
        Data.Gold = 10_000;
        var p = Open();
        // Switches track directly; the tab buttons are pressed in other tests.
        p.setCurUpLevelType(track);

        Assert.Equal(("3", 0f, 2f, 1f), (p.m_MaxLevel_text.Text, p.m_slider.MinValue, p.m_slider.MaxValue, p.m_slider.Value));
        Assert.Equal(("2", "4", label, label), (p.curLevel_text.Text, p.unlockLevel_text.Text, p.curLevel_Hint_text.Text, p.unlockLevel_Hint_text.Text));
        Assert.Equal((inUseValue, nextValue, price.ToString()), (p.curLevel_value_text.Text, p.unlockLevel_value_text.Text, p.UpLevel_Gold_text.Text));

        ShopStage.Press(p.m_upLevel_btn);

        // Both numbers rise by one: 3 to 4 owned, index 1 to 2 in use. The level in use steps up
        // from where it stood and does not jump to the newest.
        Assert.Equal((4, 2), Hero(track));
        Assert.Equal(10_000 - price, Data.Gold);
        Assert.Equal(("3", "5", "4"), (p.curLevel_text.Text, p.unlockLevel_text.Text, p.m_MaxLevel_text.Text));
        Assert.Equal("升级解锁成功，可以拖拽滑动调调整游戏中使用等级", _shop.Stage.Hint);
    }

    [Fact]
    public void With_one_level_owned_the_slider_has_one_position_and_level_two_is_next()
    {
        var p = Open();
        ShopStage.Press(p.m_move_btn);

        Assert.True(p.GameLevelUp.ActiveSelf);
        // A new save owns one level at index 0, so the slider's range collapses to 0..0.
        Assert.Equal((0f, 0f, 0f), (p.m_slider.MinValue, p.m_slider.MaxValue, p.m_slider.Value));
        Assert.Equal(("1", "2", "1"), (p.curLevel_text.Text, p.unlockLevel_text.Text, p.m_MaxLevel_text.Text));
        Assert.Equal("100", p.UpLevel_Gold_text.Text);
    }

    [Fact]
    public void The_slider_chooses_the_level_in_use_and_changing_tracks_leaves_the_others_alone()
    {
        SetHero(EUpLevelType.bullet, unlocked: 10, inUse: 8);
        SetHero(EUpLevelType.move, unlocked: 5, inUse: 1);
        var p = Open();
        ShopStage.Press(p.m_bullet_btn);

        // The slider settles on whole levels: 3.4 is saved as index 3 and shown as level 4.
        p.m_slider.Value = 3.4f;
        Assert.Equal((10, 3), Hero(EUpLevelType.bullet));
        Assert.Equal("4", p.curLevel_text.Text);

        // Narrower range, then back to the wider one: the display's own writes must not save a level.
        ShopStage.Press(p.m_move_btn);
        // The rotate track owns one level, so its slider range is 0..0. If the forced move from 3
        // to 0 were saved as a choice, the bullet level would be lost.
        ShopStage.Press(p.m_rotate_btn);
        ShopStage.Press(p.m_bullet_btn);
        Assert.Equal((5, 1), Hero(EUpLevelType.move));
        Assert.Equal((1, 0), Hero(EUpLevelType.rotate));
        Assert.Equal((10, 3), Hero(EUpLevelType.bullet));
        Assert.Equal(3f, p.m_slider.Value);
    }

    [Fact]
    public void At_the_top_level_the_notice_replaces_the_buy_button_and_nothing_more_is_sold()
    {
        Data.GetSet_Energy_Level = Data.Get_Max_Energy_Level;
        // The top of the move track: 19 levels owned, with the last index, 18, in use.
        SetHero(EUpLevelType.move, unlocked: 19, inUse: 18);
        Data.Gold = 100_000;
        var p = Open();

        // With no next level, the current figure is repeated.
        Assert.Equal(("10", "10"), (p.energyUp_GetCount_txt.Text, p.energyUp_NextGetCount_txt.Text));
        Assert.False(p.OffUpBtn.ActiveSelf);
        Assert.True(p.LevelMaxHint.ActiveSelf);

        // The buy button is hidden, so the handler is called directly, here for energy and below
        // for movement. Gold is plentiful, which leaves the level limit as the reason nothing is
        // sold.
        p.UpLevel_Btn_CallBack();
        ShopStage.Press(p.m_move_btn);
        Assert.True(p.LevelMaxHint.ActiveSelf);
        p.UpLevel_Btn_CallBack();

        Assert.Equal(100_000, Data.Gold);
        Assert.Equal(19, Data.GetSet_Energy_Level);
        Assert.Equal((19, 18), Hero(EUpLevelType.move));
        // Looking up a level beyond the last must not leave an error behind, even though nothing
        // was bought.
        Assert.DoesNotContain(_shop.Stage.Logs, m => m.Level is Engine.Logging.LogLevel.Exception or Engine.Logging.LogLevel.Error);
    }

    /// <summary>
    /// The first energy level cuts the period from 90 s to 85 s. After 2 s, 88 s remain, more than
    /// a whole new period, so the countdown restarts at 85. After 10 s, 80 s remain, so the old
    /// countdown carries on with its 90 s period and no progress is lost.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(10, false)]
    public void An_energy_level_restarts_the_regeneration_countdown_only_when_the_wait_is_longer_than_a_new_period(
        int secondsWaited, bool restarts)
    {
        Data.Gold = 30;
        var p = Open();
        _shop.Stage.Clock.Advance(secondsWaited);

        ShopStage.Press(p.m_upLevel_btn);

        var clocks = TimeManager.Instance;
        // The cast drops the fraction of a second that the frames may have added.
        Assert.Equal(restarts ? 0 : secondsWaited, (int)clocks.Get_energy_leave_Time());
        Assert.Equal(restarts ? 85 : 90, clocks.last_energy_speed);
    }

    [Fact]
    public void Closing_shrinks_the_box_then_hands_the_main_screen_back()
    {
        var p = Open();
        var main = _shop.Stage.Main;
        // Disabled by hand, so finding it enabled afterwards shows that the closing restored the
        // main screen.
        main.Skin_Btn.Enabled = false;

        ShopStage.Press(p.m_exit_btn);
        // The closing is already under way and takes no second press; the panel is hidden once
        // Settle has run the animation out.
        Assert.False(p.m_exit_btn.Click());
        _shop.Settle();

        Assert.False(p.Owner.ActiveSelf);
        Assert.True(main.Skin_Btn.Enabled);
        Assert.True(main.Owner.ActiveSelf);
    }

    [Fact]
    public void The_whole_screen_works_by_pointer_over_the_main_screen()
    {
        var stage = _shop.Stage;
        Data.Gold = 1000;
        stage.Click(stage.Main.UpLevel_Btn);
        _shop.Settle();
        var p = Panel;
        Assert.True(p.Owner.ActiveSelf);

        stage.Click(p.m_bullet_btn);
        stage.Click(p.m_upLevel_btn);
        stage.Click(p.m_upLevel_btn);
        // Two purchases from a new save: owned 1 to 3, index in use 0 to 2.
        Assert.Equal((3, 2), Hero(EUpLevelType.bullet));

        // A press at the slider's left end picks the lowest level.
        var bar = p.m_slider.Rect.CanvasRect;
        // One unit inside the left edge, so the press lands on the bar. Press and release each get
        // a step of their own, so that the input is seen in both states.
        stage.World.Input.PressPointer(new System.Numerics.Vector2(bar.X + 1f, bar.Center.Y));
        stage.Host.Step();
        stage.World.Input.ReleasePointer();
        stage.Host.Step();
        Assert.Equal(0, Data.GetSet_Cur_Bullet_Level);

        stage.Click(p.m_exit_btn);
        _shop.Settle();
        Assert.False(p.Owner.ActiveSelf);
        Assert.False(stage.Exceptions);
    }

    /// <summary>
    /// Writes a hero track's levels straight to the save, bypassing price and screen. Call it
    /// before opening the panel, so the display is built from these values. Unlocked is a number of
    /// levels and inUse an index, so inUse should stay below unlocked.
    /// </summary>
    private void SetHero(EUpLevelType track, int unlocked, int inUse)
    {
        switch (track)
        {
            case EUpLevelType.bullet: Data.GetSet_Unlock_Bullet_Level = unlocked; Data.GetSet_Cur_Bullet_Level = inUse; break;
            case EUpLevelType.move: Data.GetSet__Unlock_Move_Level = unlocked; Data.GetSet_Cur_Move_Level = inUse; break;
            // Any track other than bullet and move lands here, so energy and gold must not be
            // passed: they would change the rotate levels.
            default: Data.GetSet_Unlock_Rotate_Level = unlocked; Data.GetSet_Cur_Rotate_Level = inUse; break;
        }
    }

    /// <summary>
    /// The reading counterpart of SetHero, with the same fallback to rotate.
    /// </summary>
    private (int Unlocked, int InUse) Hero(EUpLevelType track) => track switch
    {
        EUpLevelType.bullet => (Data.GetSet_Unlock_Bullet_Level, Data.GetSet_Cur_Bullet_Level),
        EUpLevelType.move => (Data.GetSet__Unlock_Move_Level, Data.GetSet_Cur_Move_Level),
        _ => (Data.GetSet_Unlock_Rotate_Level, Data.GetSet_Cur_Rotate_Level),
    };
}
