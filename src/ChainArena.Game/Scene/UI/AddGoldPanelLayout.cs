/*
 * Builds the gold dialog under the given parent and returns its panel component. The shared dialog
 * frame supplies root, mask and box; the rows and buttons hang in the box, the AddGold_Panel on
 * the root receives references to them, and the clicks are wired to its methods last.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>The gold-by-advert dialog: the pile of gold, what this advert pays, and after it what the next will.</summary>
public static class AddGoldPanelLayout
{
    private const float HintY = -14f;
    private const float AmountY = 36f;
    private const float NextY = 92f;

    public static AddGold_Panel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, mask, b) = RewardDialogParts.Dialog(parent, nameof(AddGold_Panel), TextKey.FreeGold, art.IconGold);

        var panel = root.AddComponent<AddGold_Panel>();
        // The panel is added before this label because the label's text key is read from the panel
        // instance.
        var hint = Texts.Bind(UiTheme.DarkLabel(b, "Hint", "", new Vector2(0f, HintY), new Vector2(400f, 40f), UiTheme.BodySize),
            panel.m_str_AdsfontHint);
        var amount = RewardDialogParts.AmountRow(b, "Gold", art.IconGold, AmountY);

        // Starts hidden; caption, coin and count share this node, so switching it shows or hides
        // all three. They read as one line: the caption ends at x = -40 + 100 = 60, the coin spans
        // 68 to 100 and the count starts at 150 - 50 = 100.
        var nextGroup = UiFactory.Node(b, "NextGold", active: false).Owner;
        Texts.Bind(UiTheme.DarkLabel(nextGroup, "Caption", "", new Vector2(-40f, NextY), new Vector2(200f, 34f), UiTheme.SmallSize + 2f,
            UiHorizontalAlign.Right), TextKey.NextWatchGives);
        UiTheme.Icon(nextGroup, "Coin", art.IconGold, new Vector2(84f, NextY), new Vector2(32f, 32f));
        var next = UiTheme.DarkLabel(nextGroup, "Count", "0", new Vector2(150f, NextY), new Vector2(100f, 34f), UiTheme.BodySize,
            UiHorizontalAlign.Left);

        var (ads, noAds) = RewardDialogParts.AdvertOffer(b, "Ads", TextKey.WatchVideo, RewardDialogParts.Centre);
        // Takes the same centre slot as the advert offer, so the two would overlap if shown
        // together.
        var ok = RewardDialogParts.RowButton(b, "Ok", TextKey.Ok, RewardDialogParts.Centre, ButtonStyle.Green, art.IconCheck);
        var close = UiTheme.CloseButton(b);

        panel.m_mask = mask;
        panel.m_box = b.Transform;
        panel.m_nextGoldHint_obj = nextGroup.Transform;
        panel.m_exit_btn = close;
        panel.Ads_Btn = ads;
        panel.m_Ok_btn = ok;
        panel.no_ads_Btn = noAds;
        panel.m_getGoldHint_txt = hint;
        panel.m_nextGoldCount_txt = next;
        panel.m_GoldCount_txt = amount;
        panel.m_action_time = SceneSettings.RewardDialogActionTime;

        UiWindow.On(root, close, ads);
        ads.Clicked += panel.On_Abs_Call_Back;
        ok.Clicked += panel.On_Exit_Call_Back;
        close.Clicked += panel.On_Exit_Call_Back;
        return panel;
    }
}
