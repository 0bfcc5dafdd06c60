/*
 * Builds the dialog that offers the gold earned while the player was away and returns its
 * Leave_Earnings_Panel component. RewardDialogParts supplies the frame, amount row and buttons;
 * Build then hands these to the panel and subscribes its three click handlers.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>The idle-earnings dialog: the clock, the gold piled up while away, and collect or collect three times.</summary>
public static class LeaveEarningsPanelLayout
{
    private const float CaptionY = -14f;
    private const float AmountY = 40f;

    public static Leave_Earnings_Panel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, mask, b) = RewardDialogParts.Dialog(parent, nameof(Leave_Earnings_Panel), TextKey.IdleEarnings, art.IconIdle);

        Texts.Bind(UiTheme.DarkLabel(b, "Caption", "", new Vector2(0f, CaptionY), new Vector2(480f, 40f), UiTheme.BodySize), TextKey.IdleNote);
        var amount = RewardDialogParts.AmountRow(b, "Gold", art.IconGold, AmountY);

        var collect = RewardDialogParts.RowButton(b, "Get", TextKey.Collect, RewardDialogParts.Left, ButtonStyle.Blue, art.IconGold);
        // The offer comes as two buttons; the panel receives both, and the click handler below
        // goes on the first.
        var (triple, noAds) = RewardDialogParts.AdvertOffer(b, "TripleGet", TextKey.TripleCollect, RewardDialogParts.Right);
        var close = UiTheme.CloseButton(b);

        var panel = root.AddComponent<Leave_Earnings_Panel>();
        panel.m_mask = mask;
        panel.m_Panel_Box = b.Transform;
        panel.m_Action_Time = SceneSettings.EarningsDialogActionTime;
        panel.m_show_text = amount;
        panel.m_Get_Offline = collect;
        // Despite the field's name, this is the button that collects three times.
        panel.m_DoubleGet_Offline = triple;
        panel.m_ExitBtn = close;
        panel.no_ads_btn = noAds;

        // The close button goes first and the button focused on opening second, so focus starts on
        // the plain collect.
        UiWindow.On(root, close, collect);
        collect.Clicked += panel.On_General_Get_Earnings_Call_Back;
        triple.Clicked += panel.On_Double_Get_Earnings_Call_Back;
        close.Clicked += panel.On_Exit_Call_Back;
        return panel;
    }
}
