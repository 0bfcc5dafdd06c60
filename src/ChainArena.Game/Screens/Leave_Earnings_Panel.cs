using System.Globalization;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>The idle gold that has piled up: collect it, or three times as much for a rewarded advert.</summary>
public class Leave_Earnings_Panel : Behaviour
{
    /// <inheritdoc cref="DialogAnimator.MaskAlpha"/>
    public const float MaskAlpha = DialogAnimator.MaskAlpha;

    /// <summary>What the advert multiplies the idle gold by.</summary>
    public const int AdvertMultiple = 3;

    public UiImage m_mask = null!;
    public Transform m_Panel_Box = null!;
    public float m_Action_Time = 0.2f;
    public UiText m_show_text = null!;
    public UiButton m_Get_Offline = null!;
    public UiButton m_DoubleGet_Offline = null!;
    public UiButton m_ExitBtn = null!;
    public UiButton no_ads_btn = null!;

    public void Open_Panel()
    {
        Owner.SetActive(true);
        m_Get_Offline.Enabled = true;
        m_DoubleGet_Offline.Enabled = true;
        m_ExitBtn.Enabled = true;
        DialogAnimator.Open(m_mask, m_Panel_Box, MaskAlpha, m_Action_Time);

        var ready = AD_Manager.Instance.Get_Ad_LoadReward_complete;
        m_DoubleGet_Offline.Interactable = ready;
        m_DoubleGet_Offline.Owner.SetActive(ready);
        no_ads_btn.Owner.SetActive(!ready);

        Show_Gold();
        UpData.Instance.Up(EUpDataType.Open_OffLineAward, -1);
    }

    // The idle clock keeps paying while the screen is open, so the number keeps rising.
    protected override void FixedStep() => Show_Gold();

    public void On_General_Get_Earnings_Call_Back()
    {
        Collect(1);
        Close();
        AudioManager.Instance.Play(ESoundType.Buttn_Sound);
    }

    public void On_Double_Get_Earnings_Call_Back() =>
        AD_Manager.Instance.Plya_Reward_AD(On_Double_Get_Earnings_AdsComplete_Award);

    public void On_Double_Get_Earnings_AdsComplete_Award(bool award)
    {
        if (!award) return;
        Collect(AdvertMultiple);
        UpData.Instance.Up(EUpDataType.Double_Get_ffLineAward, -1);
        Close();
    }

    public void On_Exit_Call_Back()
    {
        AudioManager.Instance.Play(ESoundType.Buttn_Sound);
        Close();
    }

    private static void Collect(int multiple) => Economy.Instance.CollectIdleGold(multiple);

    private void Close()
    {
        // Once closing, nothing on the screen may collect again.
        m_Get_Offline.Enabled = false;
        m_DoubleGet_Offline.Enabled = false;
        m_ExitBtn.Enabled = false;
        DialogAnimator.Close(m_mask, m_Panel_Box, m_Action_Time, () => DialogAnimator.BackToCovered(this));
    }

    private void Show_Gold() => m_show_text.Text = Data_Manager.Instance.GetSet_LeaveGold.ToString(CultureInfo.InvariantCulture);
}
