/*
 * Offers gold for a rewarded advert and shows the outcome in the same dialog. Open_Panel has to
 * run first, as it loads the pair of amounts into m_gold and resets the buttons and hints.
 * On_Abs_Call_Back then starts the advert, whose callback pays m_gold.X, swaps the advert button
 * for the OK button and reveals m_gold.Y.
 */
using System.Globalization;
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>Gold for a rewarded advert; each advert watched raises what the next one pays.</summary>
public class AddGold_Panel : Behaviour
{
    /// <inheritdoc cref="DialogAnimator.MaskAlpha"/>
    public const float MaskAlpha = DialogAnimator.MaskAlpha;

    public UiImage m_mask = null!;
    public Transform m_box = null!;
    public Transform m_nextGoldHint_obj = null!;
    public UiButton m_exit_btn = null!;
    public UiButton Ads_Btn = null!;
    public UiButton m_Ok_btn = null!;
    public UiButton no_ads_Btn = null!;
    public UiText m_getGoldHint_txt = null!;
    public UiText m_nextGoldCount_txt = null!;
    public UiText m_GoldCount_txt = null!;
    public float m_action_time = 0.5f;

    /// <summary>x: gold of this advert; y: gold of the next one.</summary>
    public Vector2 m_gold;

    // Keys of the language table: the hint before and after the advert.
    public int m_str_AdsGetGoldHint = TextKey.GotGoldHint;
    /// <summary>
    /// Bound on opening; the key above replaces it once the reward is paid.
    /// </summary>
    public int m_str_AdsfontHint = TextKey.WatchForGoldHint;

    public void Open_Panel()
    {
        m_nextGoldHint_obj.Owner.SetActive(false);
        Owner.SetActive(true);
        DialogAnimator.Open(m_mask, m_box, MaskAlpha, m_action_time);
        m_exit_btn.Enabled = true;

        // Read once per opening, so the amount offered, the amount paid and the next amount come
        // from one pair, even if collecting the gold changes the source.
        m_gold = Data_Manager.Instance.Look_Abs_GetGold;
        if (AD_Manager.Instance.Get_Ad_LoadReward_complete)
        {
            Ads_Btn.Enabled = true;
            Ads_Btn.Owner.SetActive(true);
            Ads_Btn.Interactable = true;
            no_ads_Btn.Owner.SetActive(false);
        }
        else
        {
            Ads_Btn.Enabled = false;
            Ads_Btn.Owner.SetActive(false);
            no_ads_Btn.Owner.SetActive(true);
        }
        // Closing disables this button, so each opening must enable it again; it stays hidden
        // until the reward is paid.
        m_Ok_btn.Enabled = true;
        m_Ok_btn.Owner.SetActive(false);

        Texts.Bind(m_getGoldHint_txt, m_str_AdsfontHint);
        m_GoldCount_txt.Text = Amount(m_gold.X);
        UpData.Instance.Up(EUpDataType.OpenAdToGold, -1);
    }

    public void On_Abs_Call_Back() => AD_Manager.Instance.Plya_Reward_AD(On_AwardAD_PlayComplete_CallBack);

    public void On_AwardAD_PlayComplete_CallBack(bool isReward)
    {
        // Without a reward nothing is paid and the dialog keeps its state, with the advert button
        // still showing.
        if (!isReward) return;
        // The cast drops any fraction: 150.9 would pay 150.
        Economy.Instance.CollectAdvertGold((int)m_gold.X);
        m_GoldCount_txt.Text = Amount(m_gold.X);
        UpData.Instance.Up(EUpDataType.AdToGold, -1);

        Texts.Bind(m_getGoldHint_txt, m_str_AdsGetGoldHint);
        m_Ok_btn.Owner.SetActive(true);
        Ads_Btn.Owner.SetActive(false);
        m_nextGoldHint_obj.Owner.SetActive(true);
        m_nextGoldCount_txt.Text = Amount(m_gold.Y);
    }

    public void On_Exit_Call_Back()
    {
        // A second press while closing must not run the close twice.
        m_exit_btn.Enabled = false;
        m_Ok_btn.Enabled = false;
        // An opening motion still under way jumps to its end before the box shrinks; the dialog is
        // deactivated only when the shrinking completes.
        DialogAnimator.Close(m_mask, m_box, m_action_time, () => DialogAnimator.BackToCovered(this), finishRunning: true);
        AudioManager.Instance.Play(ESoundType.Buttn_Sound);
    }

    private static string Amount(float gold) => gold.ToString(CultureInfo.InvariantCulture);
}
