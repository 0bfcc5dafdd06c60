/*
 * Covers the dialog that hands over gold earned while idle. The amount waits in GetSet_LeaveGold,
 * apart from the spendable gold; collecting moves it across, once or three times over, empties it
 * and restarts the idle clock. Time comes from the stage's clock, which tests advance by hand,
 * while the host must still run for the screen to catch up.
 */
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Screens.Shop;

public sealed class LeaveEarningsPanelTests
{
    private readonly ShopStage _shop = new();

    private Data_Manager Data => _shop.Stage.Data;

    private Leave_Earnings_Panel Open() => _shop.Open(_shop.Stage.Main.onHook_Btn, _shop.Stage.Main.m_onHook_Panel!);

    /// <summary>
    /// 40 idle coins pay 40 by the plain button and 40 x 3 = 120 after a whole advert; an empty
    /// amount can be collected too and pays 0.
    /// </summary>
    [Theory]
    [InlineData(40, false, 40)]
    [InlineData(40, true, 120)]
    [InlineData(0, false, 0)]
    public void Collecting_pays_the_idle_gold_once_or_three_times_and_restarts_the_idle_clock(int idle, bool byAdvert, int paid)
    {
        Data.GetSet_LeaveGold = idle;
        // Gives the idle clock something to lose, so reading 0 after collecting proves a restart.
        // At a tenth of a coin a second, 5 s earns half a coin, too little to change the amount
        // shown.
        _shop.Stage.Clock.Advance(5);
        var p = Open();
        Assert.Equal(idle.ToString(), p.m_show_text.Text);

        if (byAdvert)
        {
            _shop.Stage.Click(p.m_DoubleGet_Offline);
            _shop.AdvertEnds(watchedToEnd: true);
        }
        else _shop.Stage.Click(p.m_Get_Offline);

        Assert.Equal((paid, 0), (Data.Gold, Data.GetSet_LeaveGold));
        Assert.Equal(0, (int)TimeManager.Instance.Get_Gold_leave_Time());
        Assert.Equal(byAdvert, _shop.Stage.Events.Contains("Double_Get_ffLineAward"));
        _shop.Settle();
        Assert.False(p.Owner.ActiveSelf);
    }

    [Fact]
    public void An_advert_left_early_pays_nothing_and_the_screen_stays()
    {
        Data.GetSet_LeaveGold = 40;
        var p = Open();
        ShopStage.Press(p.m_DoubleGet_Offline);
        _shop.AdvertEnds(watchedToEnd: false);
        _shop.Settle();

        // The idle gold stays where it was, so it can still be collected.
        Assert.Equal((0, 40), (Data.Gold, Data.GetSet_LeaveGold));
        Assert.True(p.Owner.ActiveSelf);
        Assert.Contains("Open_OffLineAward", _shop.Stage.Events);
    }

    [Fact]
    public void The_amount_keeps_rising_while_the_idle_clock_pays()
    {
        var p = Open();
        Assert.Equal("0", p.m_show_text.Text);

        // Gold level 0 pays a tenth of a coin a second.
        _shop.Stage.Clock.Advance(30);
        // Moving the clock alone changes nothing on screen; these frames let the 30 x 0.1 = 3
        // coins be credited and drawn.
        _shop.Stage.Host.Run(0.2f);

        Assert.Equal(3, Data.GetSet_LeaveGold);
        Assert.Equal("3", p.m_show_text.Text);
    }

    [Fact]
    public void Without_a_ready_advert_only_plain_collecting_is_offered()
    {
        var shop = new ShopStage(rewardReady: false);
        // Pressed by hand because Open works on the _shop field, whose stage has an advert ready.
        ShopStage.Press(shop.Stage.Main.onHook_Btn);
        var p = shop.Stage.Main.m_onHook_Panel!;

        Assert.False(p.m_DoubleGet_Offline.Owner.ActiveSelf);
        Assert.True(p.no_ads_btn.Owner.ActiveSelf);
        Assert.True(p.m_Get_Offline.Interactable);
    }
}
