using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.screens;

namespace ChainArena.Game.scene.ui;

/// <summary>
/// The results screen: the award in big gold figures, the seconds that were left, the two advert offers side by
/// side and the plain collect button under them, where the thumb finds it first.
/// </summary>
public static class DiePanelLayout
{
    private static readonly Vector2 BoxSize = new(620f, 500f);
    private static readonly Vector2 OfferSize = new(260f, 88f);
    private static readonly Vector2 CollectSize = new(300f, 92f);
    private const float OfferGap = 24f;
    private const float OfferY = 88f;
    private const float CollectY = 190f;
    private const float AwardSize = 72f;

    public static Die_Panel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, mask, b) = UiTheme.DialogScreen(parent, nameof(Die_Panel), Vector2.Zero, BoxSize, "游戏结束");
        UiTheme.DarkLabel(b, "AwardCaption", "本局获得金币", new Vector2(0f, -150f), new Vector2(400f, 36f), UiTheme.BodySize);
        UiTheme.Icon(b, "Coin", art.IconGold, new Vector2(-86f, -88f), new Vector2(72f, 72f));
        var gold = UiTheme.Title(b, "Award", "0", new Vector2(84f, -88f), new Vector2(240f, 84f), AwardSize);
        gold.HorizontalAlign = UiHorizontalAlign.Left;

        UiTheme.Icon(b, "Clock", art.IconIdle, new Vector2(-120f, -18f), new Vector2(40f, 40f));
        UiTheme.DarkLabel(b, "TimeCaption", "剩余时间", new Vector2(-40f, -18f), new Vector2(120f, 36f), UiTheme.BodySize);
        var time = UiTheme.DarkLabel(b, "Time", "0", new Vector2(50f, -18f), new Vector2(70f, 36f), UiTheme.BodySize + 4f);
        UiTheme.DarkLabel(b, "Seconds", "秒", new Vector2(100f, -18f), new Vector2(40f, 36f), UiTheme.BodySize);

        // The offers share one centred row, so whichever of them show stay balanced (no revival once time is up).
        var offers = UiFactory.Grid(b, "Offers", new Vector2(0f, OfferY), new Vector2(BoxSize.X - 40f, OfferSize.Y), OfferSize,
            new Vector2(OfferGap, 0f), columns: 2);
        offers.Alignment = UiHorizontalAlign.Center;
        var row = offers.Owner;
        var noAdsDouble = UiTheme.Button(row, "NoAdsDouble", "暂无广告", Vector2.Zero, OfferSize, ButtonStyle.Grey);
        var doubleGet = UiTheme.Button(row, "Double", "双倍领取", Vector2.Zero, OfferSize, ButtonStyle.Orange, art.IconAdvert);
        var noAdsContinue = UiTheme.Button(row, "NoAdsContinue", "暂无广告", Vector2.Zero, OfferSize, ButtonStyle.Grey);
        var revive = UiTheme.Button(row, "Continue", "复活", Vector2.Zero, OfferSize, ButtonStyle.Blue, art.IconAdvert);
        var collect = UiTheme.Button(b, "Collect", "领取", new Vector2(0f, CollectY), CollectSize, ButtonStyle.Green, art.IconGold);

        var panel = root.AddComponent<Die_Panel>();
        panel.m_mask = mask;
        panel.m_box = b.Transform;
        panel.continue_btn = revive;
        panel.get_Gold_Btn = collect;
        panel.double_Get_Btn = doubleGet;
        panel.noAds_double_btn = noAdsDouble;
        panel.noAds_continue_btn = noAdsContinue;
        panel.m_gold = gold;
        panel.time_text = time;
        panel.m_time = SceneSettings.ResultsAnimationTime;

        // Back leaves the results the one way that is always offered: collecting.
        UiWindow.On(root, closeButton: collect, firstFocus: collect);
        collect.Clicked += panel.On_Get_Game_Award_CallBack;
        doubleGet.Clicked += panel.On_Double_Get_Game_Award_CallBack;
        revive.Clicked += panel.On_Rebirth_Game_CallBack;
        return panel;
    }
}
