/*
 * Builds the invincibility dialog and returns its panel component. The shared dialog frame
 * supplies root, mask and box, and the two offers stand side by side in the box, gold on the left
 * and advert on the right. The panel then receives the widgets it controls, and its callbacks are
 * attached to the buttons last.
 */
using System.Globalization;
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>The invincibility dialog: the shield, what it does, and the two ways to get one.</summary>
public static class AddInvinciblePanelLayout
{
    private const float CountY = -40f;
    private const float NoteY = 40f;

    public static AddInvinciblePanel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, mask, b) = RewardDialogParts.Dialog(parent, nameof(AddInvinciblePanel), TextKey.Shield, art.IconInvincible);

        UiTheme.Label(b, "Count", "x1", new Vector2(70f, CountY), new Vector2(80f, 50f), UiTheme.HeadingSize, UiTheme.TextGold);
        Texts.Bind(UiTheme.DarkLabel(b, "Note", "", new Vector2(0f, NoteY), new Vector2(520f, 40f), UiTheme.BodySize), TextKey.ShieldNote);

        // The price text comes from the panel's own InvincibleGold, so a change there reaches the
        // button without an edit here.
        var price = AddInvinciblePanel.InvincibleGold.ToString(CultureInfo.InvariantCulture);
        var gold = RewardDialogParts.RowButton(b, "Gold", price, RewardDialogParts.Left, ButtonStyle.Orange, art.IconGold);
        var (ads, noAds) = RewardDialogParts.AdvertOffer(b, "Ads", TextKey.FreeClaim, RewardDialogParts.Right);
        var close = UiTheme.CloseButton(b);

        var panel = root.AddComponent<AddInvinciblePanel>();
        panel.m_mask = mask;
        panel.m_box = b.Transform;
        panel.m_exit_btn = close;
        panel.GoldToInvincible_btn = gold;
        panel.AdsToInvincible_btn = ads;
        panel.No_Ads_Btn = noAds;
        panel.m_action_time = SceneSettings.RewardDialogActionTime;
        // The affordable sprite matches the orange style the gold button is built with, so the
        // panel can swap to grey and back without changing its first look.
        panel.AffordableSprite = UiTheme.ButtonSprite(ButtonStyle.Orange);
        panel.UnaffordableSprite = UiTheme.ButtonSprite(ButtonStyle.Grey);

        UiWindow.On(root, close, gold);
        gold.Clicked += panel.GoldToInvincibleCallBack;
        ads.Clicked += panel.AdsToInvincibleCallBack;
        close.Clicked += () => panel.ClosePanelCallBack(false);
        return panel;
    }
}
