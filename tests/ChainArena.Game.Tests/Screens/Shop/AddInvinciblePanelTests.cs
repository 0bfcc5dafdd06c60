/*
 * Covers the dialog that sells invincibility charges, either for 500 gold or for a whole advert.
 * The two routes end differently: a gold purchase leaves the dialog open for another, while an
 * advert closes it whatever the outcome. Tests set gold and charges in the save before opening,
 * since the button's state and sprite are chosen from them, then compare the save, the sprite and
 * the hint.
 */
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Screens.Shop;

public sealed class AddInvinciblePanelTests
{
    private readonly ShopStage _shop = new();

    private Data_Manager Data => _shop.Stage.Data;

    private AddInvinciblePanel Open() => _shop.Open(_shop.Stage.Main.addInvincible_Btn, _shop.Stage.Main.m_addInvinciblePanel!);

    /// <summary>
    /// With the price at 500, 1499 gold buys two charges (1499 to 999 to 499) and stops one coin
    /// short of a third, while 1500 buys three and leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(500, 1, 0, 1)]
    [InlineData(1499, 2, 499, 2)]
    [InlineData(1500, 3, 0, 3)]
    public void Charges_are_bought_for_gold_while_it_lasts_and_the_screen_stays_open(int gold, int buys, int goldLeft, int charges)
    {
        Data.Gold = gold;
        var p = Open();

        for (var i = 0; i < buys; i++) _shop.Stage.Click(p.GoldToInvincible_btn);

        Assert.Equal((goldLeft, charges), (Data.Gold, Data.Invincible));
        Assert.False(p.GoldToInvincible_btn.Interactable);
        // Greyed out once the gold falls short, not merely dead to the pointer.
        Assert.Same(p.UnaffordableSprite, p.GoldToInvincible_btn.Owner.GetComponent<Engine.UI.UiImage>()!.Sprite);
        Assert.True(p.Owner.ActiveSelf);
        Assert.Equal("成功获得道具", _shop.Stage.Hint);
        Assert.Equal(charges.ToString(), _shop.Stage.Main.Invincible_Count_txt.Text);
    }

    [Fact]
    public void Below_the_price_gold_buys_nothing_even_when_the_handler_runs()
    {
        Data.Gold = 499;
        var p = Open();
        Assert.False(p.GoldToInvincible_btn.Interactable);
        Assert.Same(p.UnaffordableSprite, p.GoldToInvincible_btn.Owner.GetComponent<Engine.UI.UiImage>()!.Sprite);
        // Hidden directly, without the closing animation, so the door can open it again; each
        // opening picks the sprite afresh from the gold held then.
        p.Owner.SetActive(false);
        Data.Gold = 500;
        Assert.Same(p.AffordableSprite, Open().GoldToInvincible_btn.Owner.GetComponent<Engine.UI.UiImage>()!.Sprite);
        p.Owner.SetActive(false);
        Data.Gold = 499;
        p = Open();
        var sounds = _shop.ClickSounds;

        // Called directly because the greyed button would refuse a press; the handler must check
        // the price itself.
        p.GoldToInvincibleCallBack();

        Assert.Equal((499, 0), (Data.Gold, Data.Invincible));
        // The click sound plays even though the purchase is refused.
        Assert.Equal(sounds + 1, _shop.ClickSounds);
        Assert.Contains("OpenInvinciblePanel", _shop.Stage.Events);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_advert_gives_a_charge_only_when_watched_to_the_end_and_closes_the_screen_either_way(bool toEnd, int charges)
    {
        var p = Open();
        _shop.Stage.Click(p.AdsToInvincible_btn);
        _shop.AdvertEnds(toEnd);
        _shop.Settle();

        Assert.Equal(charges, Data.Invincible);
        Assert.False(p.Owner.ActiveSelf);
        // An advert left early leaves the hint empty.
        Assert.Equal(toEnd ? "成功获得道具" : "", _shop.Stage.Hint);
    }

    // Charges stop at the integer limit, as gold and energy do; a purchase there keeps its gold.
    [Theory]
    [InlineData("gold", int.MaxValue - 1, int.MaxValue, 0)]
    [InlineData("gold", int.MaxValue, int.MaxValue, 500)]
    [InlineData("advert", int.MaxValue - 1, int.MaxValue, 500)]
    [InlineData("advert", int.MaxValue, int.MaxValue, 500)]
    public void Charges_saturate_at_the_integer_limit(string source, int before, int after, int goldLeft)
    {
        // Exactly one purchase's worth: 0 left means the charge was paid for, 500 means gold was
        // not touched, as in both advert cases.
        Data.Gold = 500;
        Data.Invincible = before;
        var p = Open();

        if (source == "gold") p.GoldToInvincibleCallBack();
        else
        {
            _shop.Stage.Click(p.AdsToInvincible_btn);
            _shop.AdvertEnds(true);
            _shop.Settle();
        }

        Assert.Equal((after, goldLeft), (Data.Invincible, Data.Gold));
    }
}
