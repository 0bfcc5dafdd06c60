/*
 * Exercises the skin shop, where a grid of pooled cells shows which skins are worn, owned or for
 * sale. Pressing an owned cell wears that skin at once; pressing a locked one merely selects it,
 * after which it can be bought with gold or tried through an advert. Three values must be kept
 * apart: the panel's selection, the saved skin, and the temporary skin that lasts one match. Tests
 * drive the panel through ShopStage and compare the cells with the save.
 */
using ChainArena.Engine.Logging;
using ChainArena.Game.Chains;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Screens.Shop;

public sealed class SkinPanelTests
{
    /// <summary>
    /// Replaced by the test that varies advert readiness; Data and Panel read through this field on
    /// each use, so they follow the new stage.
    /// </summary>
    private ShopStage _shop = new();

    private Data_Manager Data => _shop.Stage.Data;
    private Skin_Panel Panel => _shop.Stage.Main.m_skin_Panel!;

    /// <summary>
    /// Unlike ShopStage.Open, this does not wait for an animation: the panel can be used straight
    /// after the press.
    /// </summary>
    private Skin_Panel Open()
    {
        ShopStage.Press(_shop.Stage.Main.Skin_Btn);
        return Panel;
    }

    /// <summary>
    /// Reads a cell's three marks as one value. The Owned mark means owned but not worn, so the
    /// worn skin shows InUse alone and a locked one shows its price alone.
    /// </summary>
    private static (bool InUse, bool Owned, bool Price) Marks(Skin_Grid cell) =>
        (cell.m_Spr_isUse_Ok.ActiveSelf, cell.m_Spr_isUse_NO.ActiveSelf, cell.goldObj.ActiveSelf);

    /// <summary>
    /// Refusals are recognised by their exact text at Error level.
    /// </summary>
    private bool Logged(string line) => _shop.Stage.Logs.Any(m => m.Level == LogLevel.Error && m.Text == line);

    [Fact]
    public void A_first_start_shows_every_skin_from_the_pool_with_only_the_first_owned_and_worn()
    {
        var p = Open();

        Assert.Equal(Data.Get_Skin_Gold_List.Length, p.m_Skin_Grid.Count);
        Assert.All(p.m_Skin_Grid, c => Assert.True(_shop.Stage.World.Pool.IsSpawned(c.Owner)));
        Assert.All(p.m_Skin_Grid, c => Assert.Same(p.m_GridLayoutGroup.Owner, c.Owner.Parent));
        Assert.Equal(Enumerable.Range(0, 8), p.m_Skin_Grid.Select(c => c.m_SkinId));

        var first = p.m_Skin_Grid[0];
        Assert.Equal((true, false, false), Marks(first));
        // An owned skin asks no price, and the worn one cannot be pressed because it is already
        // the selection.
        Assert.Equal(0, first.Get_UnlockGold);
        Assert.False(first.btn.Interactable);
        Assert.Same(_shop.Stage.World.FindFirst<Game.Arena.ResManager>()!.Get_Player_Res(0), first.head_img.Sprite);

        var third = p.m_Skin_Grid[2];
        Assert.Equal((false, false, true), Marks(third));
        Assert.Equal(("2500", 2500), (third.txt_gold_count.Text, third.Get_UnlockGold));
        Assert.Same(Game.Arena.ResManager.Instance.Get_Node_Res(8), third.node3_img.Sprite);

        // The selection starts on the worn skin, which leaves nothing to buy or try.
        Assert.False(p.Unlock_Btn.Interactable);
        Assert.False(p.tryOutBtn.Interactable);
    }

    [Fact]
    public void Choosing_an_owned_skin_wears_it_at_once_and_moves_the_in_use_mark()
    {
        // Unlocked through the save before the panel opens, so the cell is owned from its first
        // display and no gold is involved.
        Data.Unlock_Skin(3);
        var p = Open();

        ShopStage.Press(p.m_Skin_Grid[3].btn);

        Assert.Equal(3, Data.GetSet_Cur_Skin);
        Assert.Equal((true, false, false), Marks(p.m_Skin_Grid[3]));
        Assert.Equal((false, true, false), Marks(p.m_Skin_Grid[0]));
        Assert.False(p.Unlock_Btn.Interactable);
        Assert.False(p.tryOutBtn.Interactable);
        // The skin just taken off can be chosen again.
        Assert.True(p.m_Skin_Grid[0].btn.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_skin_beyond_the_gold_cannot_be_bought_and_can_be_tried_while_an_advert_is_ready(bool advertReady)
    {
        // Must come before the gold is set, since Data belongs to whichever stage is current.
        _shop = new ShopStage(advertReady);
        // One coin short of the 2000 this skin costs.
        Data.Gold = 1999;
        var p = Open();

        ShopStage.Press(p.m_Skin_Grid[1].btn);

        Assert.Equal(1, p.cur_select_skin);
        // Selecting a locked skin does not wear it.
        Assert.Equal(0, Data.GetSet_Cur_Skin);
        Assert.False(p.Unlock_Btn.Interactable);
        Assert.Equal(advertReady, p.tryOutBtn.Interactable);
        Assert.Equal(advertReady, p.tryOutBtn.Owner.ActiveSelf);
        Assert.Equal(!advertReady, p.no_ads_btn.Owner.ActiveSelf);

        // The disabled button would refuse a press, so the handler is called directly to reach its
        // own gold check.
        p.OnUnlock_Btn_CallBack();
        Assert.True(Logged("解锁失败金币不足"));
        // In the unlock list 1 means still locked and 0 means unlocked, the reverse of what one
        // might expect.
        Assert.Equal((1999, 1), (Data.Gold, Data.Get_Skin_unlock_List[1]));
    }

    [Fact]
    public void Gold_exactly_the_price_buys_the_skin_leaves_none_and_wears_it()
    {
        Data.Gold = 2000;
        var p = Open();
        ShopStage.Press(p.m_Skin_Grid[1].btn);
        Assert.True(p.Unlock_Btn.Interactable);

        ShopStage.Press(p.Unlock_Btn);

        Assert.Equal(0, Data.Gold);
        Assert.Equal(0, Data.Get_Skin_unlock_List[1]);
        Assert.Equal(1, Data.GetSet_Cur_Skin);
        Assert.Equal((true, false, false), Marks(p.m_Skin_Grid[1]));
        Assert.Equal((false, true, false), Marks(p.m_Skin_Grid[0]));
        // Once bought, the cell's price drops to 0, like that of any skin owned from the start.
        Assert.Equal(0, p.m_Skin_Grid[1].Get_UnlockGold);
        Assert.False(p.Unlock_Btn.Interactable);
        Assert.False(p.tryOutBtn.Interactable);
        Assert.Equal("0", _shop.Stage.Main.m_Gold_txt.Text);
    }

    [Fact]
    public void Choosing_the_chosen_skin_again_is_refused_in_the_log()
    {
        var p = Open();
        // Skin 0 is already selected on a first start. Its button is disabled, so the callback is
        // invoked directly.
        p.OnClickCallBack(0);
        Assert.True(Logged("不能重复选择"));
        Assert.Equal(0, Data.GetSet_Cur_Skin);
    }

    [Fact]
    public void A_store_that_refuses_the_unlock_costs_no_gold()
    {
        Data.Gold = 5000;
        var p = Open();
        ShopStage.Press(p.m_Skin_Grid[4].btn);
        // Unlocks the skin behind the panel's back, after it was selected as locked. The purchase
        // then meets a store that refuses to unlock it twice, and gold may be taken only once an
        // unlock has succeeded.
        Data.Unlock_Skin(4);

        p.OnUnlock_Btn_CallBack();

        Assert.True(Logged("皮肤解锁失败"));
        Assert.Equal(5000, Data.Gold);
    }

    [Fact]
    public void A_tried_skin_is_worn_for_the_next_match_only_and_only_after_the_whole_advert()
    {
        var stage = _shop.Stage;
        var p = Open();
        ShopStage.Press(p.m_Skin_Grid[5].btn);

        ShopStage.Press(p.tryOutBtn);
        _shop.AdvertEnds(watchedToEnd: false);
        Assert.True(p.Owner.ActiveSelf);
        // -1 stands for no trial skin.
        Assert.Equal(-1, Data.m_temp_player_skin);

        ShopStage.Press(p.tryOutBtn);
        _shop.AdvertEnds(watchedToEnd: true);
        // Both presses asked for an advert, so the abandoned one did not use up the offer.
        Assert.Equal(2, _shop.AdvertsAsked);
        Assert.False(p.Owner.ActiveSelf);
        Assert.Equal(5, Data.m_temp_player_skin);
        // The trial is held apart from the saved skin, which remains 0 and is what the hero
        // returns to.
        Assert.Equal(0, Data.GetSet_Cur_Skin);

        stage.StartMatch();
        Assert.Equal(5, Hero().GetSet_Skin);
        stage.EndByCountdown();
        // Collecting the award brings the trial to its end: the temporary skin is back at -1
        // before the second match starts.
        stage.CollectAward();

        Assert.Equal(-1, Data.m_temp_player_skin);
        stage.StartMatch();
        Assert.Equal(0, Hero().GetSet_Skin);
    }

    [Fact]
    public void A_second_opening_shows_the_same_cells_as_they_were_left()
    {
        var p = Open();
        ShopStage.Press(p.m_Skin_Grid[2].btn);
        // Copied, because comparing the panel's own list with itself later would prove nothing.
        var cells = p.m_Skin_Grid.ToList();
        var handedOut = _shop.Stage.World.Pool.SpawnedCount;
        ShopStage.Press(p.m_btn_exite);
        Assert.False(p.Owner.ActiveSelf);

        Open();

        Assert.Equal(cells, p.m_Skin_Grid);
        // An unchanged pool count shows that reopening took no further cells.
        Assert.Equal(handedOut, _shop.Stage.World.Pool.SpawnedCount);
        // Skin 2 was never bought, yet it is still the selection: closing does not fall back to
        // the worn skin.
        Assert.Equal(2, p.cur_select_skin);
        Assert.False(p.m_Skin_Grid[2].btn.Interactable);
        Assert.True(p.m_Skin_Grid[2].m_select_frame!.ActiveSelf);
        Assert.False(p.m_Skin_Grid[0].m_select_frame!.ActiveSelf);
    }

    [Fact]
    public void The_cells_and_buttons_take_the_pointer()
    {
        var stage = _shop.Stage;
        stage.Ui.EndUICourse();
        // Exactly the price of skin 3, so the purchase leaves 0.
        Data.Gold = 3000;
        stage.Click(stage.Main.Skin_Btn);
        var p = Panel;

        stage.Click(p.m_Skin_Grid[3].btn);
        Assert.Equal(3, p.cur_select_skin);
        stage.Click(p.Unlock_Btn);
        Assert.Equal((0, 3), (Data.Gold, Data.GetSet_Cur_Skin));

        stage.Click(p.m_Skin_Grid[0].btn);
        Assert.Equal(0, Data.GetSet_Cur_Skin);
        stage.Click(p.m_btn_exite);
        Assert.False(p.Owner.ActiveSelf);
        Assert.False(stage.Exceptions);
    }

    /// <summary>
    /// Looked up on each call, so it gives the player of the match in progress.
    /// </summary>
    private static Player Hero() => Game.Matches.GameManager.Instance.m_player!;
}
