/*
 * Exercises the dialog that pays gold for watching an advert, opened from the main screen's
 * add-gold button. A test opens it through ShopStage, asks for an advert, reports how that advert
 * ended, and then compares the saved gold and advert count with the texts and buttons on show. The
 * advert count selects the amount, so it must move together with the payout.
 */
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Screens.Shop;

public sealed class AddGoldPanelTests
{
    /// <summary>
    /// Not readonly, because a test that needs no advert ready swaps in another stage before it
    /// calls Open.
    /// </summary>
    private ShopStage _shop = new();

    private Data_Manager Data => _shop.Stage.Data;

    private AddGold_Panel Open() => _shop.Open(_shop.Stage.Main.add_Gold_Btn, _shop.Stage.Main.m_addGold_Panel!);

    [Fact]
    public void Opening_offers_this_adverts_gold_and_reports_the_visit()
    {
        var p = Open();

        Assert.Equal(0.5f, p.m_mask.Color.A, 3);
        Assert.Equal(("观看视频获得", "300"), (p.m_getGoldHint_txt.Text, p.m_GoldCount_txt.Text));
        Assert.False(p.m_nextGoldHint_obj.Owner.ActiveSelf);
        Assert.False(p.m_Ok_btn.Owner.ActiveSelf);
        Assert.True(p.Ads_Btn.Owner.ActiveSelf && p.Ads_Btn.Interactable);
        Assert.False(p.no_ads_Btn.Owner.ActiveSelf);
        Assert.Contains("OpenAdToGold", _shop.Stage.Events);
    }

    [Fact]
    public void Without_a_ready_advert_only_the_stand_in_shows()
    {
        _shop = new ShopStage(rewardReady: false);
        var p = Open();
        Assert.False(p.Ads_Btn.Owner.ActiveSelf);
        Assert.True(p.no_ads_Btn.Owner.ActiveSelf);
    }

    [Fact]
    public void An_advert_left_early_pays_nothing_and_a_whole_one_pays_once_and_shows_the_next_amount()
    {
        var p = Open();
        ShopStage.Press(p.Ads_Btn);
        // The early exit comes first, so the payout below also shows that a failed attempt leaves
        // the offer usable.
        _shop.AdvertEnds(watchedToEnd: false);
        Assert.Equal((0, 0), (Data.Gold, Data.GetSet_Look_Abs_GetGold_Count));
        Assert.True(p.Ads_Btn.Owner.ActiveSelf);

        _shop.Stage.Click(p.Ads_Btn);
        _shop.AdvertEnds(watchedToEnd: true);

        Assert.Equal((300, 1), (Data.Gold, Data.GetSet_Look_Abs_GetGold_Count));
        Assert.Equal(("恭喜你获得", "300"), (p.m_getGoldHint_txt.Text, p.m_GoldCount_txt.Text));
        Assert.False(p.Ads_Btn.Owner.ActiveSelf);
        Assert.True(p.m_Ok_btn.Owner.ActiveSelf);
        Assert.True(p.m_nextGoldHint_obj.Owner.ActiveSelf);
        // The count has gone from 0 to 1, so the next amount is 310 after the 300 just paid.
        Assert.Equal("310", p.m_nextGoldCount_txt.Text);
        Assert.Equal("300", _shop.Stage.Main.m_Gold_txt.Text);
        Assert.Single(_shop.Stage.Events, e => e == "AdToGold");
    }

    [Fact]
    public void At_the_end_of_the_table_this_and_the_next_advert_pay_the_same()
    {
        // Count 20 is already the last entry: the advert pays 500, the next amount is 500 again,
        // and the count stays at 20.
        Data.GetSet_Look_Abs_GetGold_Count = 20;
        var p = Open();
        ShopStage.Press(p.Ads_Btn);
        _shop.AdvertEnds(watchedToEnd: true);

        Assert.Equal(("500", "500"), (p.m_GoldCount_txt.Text, p.m_nextGoldCount_txt.Text));
        Assert.Equal((500, 20), (Data.Gold, Data.GetSet_Look_Abs_GetGold_Count));
    }

    [Fact]
    public void The_ok_button_closes_like_the_close_button()
    {
        var p = Open();
        ShopStage.Press(p.Ads_Btn);
        _shop.AdvertEnds(watchedToEnd: true);
        // Switched off by hand so that finding it enabled at the end proves the closing turned it
        // back on.
        _shop.Stage.Main.Skin_Btn.Enabled = false;

        _shop.Stage.Click(p.m_Ok_btn);
        // The ok press has already begun the closing, so the second button refuses.
        Assert.False(p.m_exit_btn.Click());
        _shop.Settle();

        Assert.False(p.Owner.ActiveSelf);
        Assert.True(_shop.Stage.Main.Skin_Btn.Enabled);
    }
}
