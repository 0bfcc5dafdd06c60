using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>Invincibility charges: one for 500 gold, as many times as the gold lasts, or one for a rewarded advert.</summary>
public class AddInvinciblePanel : Behaviour
{
    /// <summary>Gold price of one charge.</summary>
    public const int InvincibleGold = 500;

    /// <inheritdoc cref="DialogAnimator.MaskAlpha"/>
    public const float MaskAlpha = DialogAnimator.MaskAlpha;

    /// <summary>The "got it" note is short: the count on the main screen changes as well.</summary>
    public const float GotHintTime = 1f;

    public UiImage m_mask = null!;
    public Transform m_box = null!;
    public UiButton m_exit_btn = null!;
    public UiButton GoldToInvincible_btn = null!;
    public UiButton AdsToInvincible_btn = null!;
    public UiButton No_Ads_Btn = null!;
    public float m_action_time = 0.5f;

    public void Open_Panel()
    {
        Owner.SetActive(true);
        DialogAnimator.Open(m_mask, m_box, MaskAlpha, m_action_time);
        m_exit_btn.Enabled = true;

        var affordable = Data_Manager.Instance.Gold >= InvincibleGold;
        GoldToInvincible_btn.Enabled = affordable;
        GoldToInvincible_btn.Interactable = affordable;

        if (AD_Manager.Instance.Get_Ad_LoadReward_complete)
        {
            AdsToInvincible_btn.Owner.SetActive(true);
            AdsToInvincible_btn.Enabled = true;
            AdsToInvincible_btn.Interactable = true;
            No_Ads_Btn.Owner.SetActive(false);
        }
        else
        {
            AdsToInvincible_btn.Owner.SetActive(false);
            No_Ads_Btn.Owner.SetActive(true);
        }
        UpData.Instance.Up(EUpDataType.OpenInvinciblePanel, -1);
    }

    public void GoldToInvincibleCallBack()
    {
        var receipt = Economy.Instance.BuyCharge(InvincibleGold);
        if (receipt.Done)
        {
            GoldToInvincible_btn.Interactable = receipt.Gold >= InvincibleGold;
            UiManager.Instance.Hint_Info(Texts.Get(TextKey.HintGotItem), GotHintTime);
        }
        AudioManager.Instance.Play(ESoundType.Buttn_Sound);
    }

    public void AdsToInvincibleCallBack() => AD_Manager.Instance.Plya_Reward_AD(On_AwardAD_PlayComplete_CallBack);

    public void On_AwardAD_PlayComplete_CallBack(bool Reward)
    {
        if (Reward)
        {
            Economy.Instance.GrantCharge();
            UiManager.Instance.Hint_Info(Texts.Get(TextKey.HintGotItem), GotHintTime);
        }
        ClosePanelCallBack(false);
    }

    /// <summary>Closes the screen; the flag comes with the control's binding and is not used.</summary>
    public void ClosePanelCallBack(bool b)
    {
        // A second press while closing must not run the close twice.
        m_exit_btn.Enabled = false;
        DialogAnimator.Close(m_mask, m_box, m_action_time, () => DialogAnimator.BackToCovered(this), finishRunning: true);
        AudioManager.Instance.Play(ESoundType.Buttn_Sound);
    }
}
