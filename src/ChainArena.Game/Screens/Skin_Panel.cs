using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// Every chain skin as a grid of cells. An owned skin is worn as soon as it is chosen; a locked one is chosen
/// to buy it with gold or to try it for one match after a rewarded advert.
/// </summary>
public class Skin_Panel : Behaviour
{
    public UiButton m_btn_exite = null!;
    public UiButton Unlock_Btn = null!;
    public UiButton tryOutBtn = null!;
    public UiButton no_ads_btn = null!;
    public Transform m_GridLayoutGroup = null!;
    public List<Skin_Grid> m_Skin_Grid = new();
    public int cur_select_skin;

    private static Data_Manager Data => Data_Manager.Instance;

    public void Open_Panel()
    {
        Owner.SetActive(true);
        m_btn_exite.Enabled = true;
        var locks = Data.Get_Skin_unlock_List;
        var prices = Data.Get_Skin_Gold_List;

        // The cells are made once and then kept with the state they were left in.
        if (m_Skin_Grid.Count == 0)
        {
            for (var i = 0; i < prices.Length; i++)
                m_Skin_Grid.Add(MyPool.Instance.CreateUI_Skin_Box(m_GridLayoutGroup).Owner.GetComponent<Skin_Grid>()!);
            cur_select_skin = Data.GetSet_Cur_Skin;
            for (var i = 0; i < m_Skin_Grid.Count; i++)
            {
                var locked = i < locks.Count && locks[i] != 0;
                m_Skin_Grid[i].Init(locked ? prices[i] : 0, i, OnClickCallBack);
                m_Skin_Grid[i].SetShowBox(i == cur_select_skin);
            }
        }

        var selected = Cell(cur_select_skin);
        var selectedLocked = selected is not null && selected.Get_UnlockGold > 0;
        Unlock_Btn.Interactable = selectedLocked && Data.Gold - selected!.Get_UnlockGold >= 0;

        // Trying a skin is only worth an advert while the skin is still locked.
        var ready = AD_Manager.Instance.Get_Ad_LoadReward_complete;
        tryOutBtn.Interactable = ready && selectedLocked;
        tryOutBtn.Owner.SetActive(ready);
        no_ads_btn.Owner.SetActive(!ready);
    }

    public void OnClickCallBack(int skinId)
    {
        var chosen = Cell(skinId);
        if (skinId == cur_select_skin)
        {
            Debug.LogError("不能重复选择");
        }
        else if (chosen is not null)
        {
            if (chosen.Get_UnlockGold > 0)
            {
                tryOutBtn.Interactable = AD_Manager.Instance.Get_Ad_LoadReward_complete;
            }
            else
            {
                var previous = Data.GetSet_Cur_Skin;
                Economy.Instance.WearSkin(skinId);
                Cell(previous)?.SetShowBox(false);
                tryOutBtn.Interactable = false;
            }
            Cell(cur_select_skin)?.SetShowBox(false);
            chosen.SetShowBox(true);
            cur_select_skin = skinId;
            Unlock_Btn.Interactable = chosen.Get_UnlockGold > 0 && Data.Gold - chosen.Get_UnlockGold >= 0;
        }
        Unlock_Btn.Enabled = true;
        tryOutBtn.Enabled = true;
    }

    public void OnUnlock_Btn_CallBack()
    {
        var price = Cell(cur_select_skin)?.Get_UnlockGold ?? 0;
        if (Unlock(cur_select_skin, price))
        {
            Unlock_Btn.Interactable = false;
            tryOutBtn.Interactable = false;
        }
        AudioManager.Instance.Play(ESoundType.Buttn_Sound);
    }

    /// <summary>Unlocks and equips the skin; false (with a log line) when the store refuses.</summary>
    public bool UnlockSkin(int skinId) => Unlock(skinId, 0);

    // Gold is taken only for a skin the store really unlocked, and both are saved together.
    private bool Unlock(int skinId, int price)
    {
        var previous = Data.GetSet_Cur_Skin;
        var receipt = Economy.Instance.UnlockSkin(skinId, price);
        if (receipt.Refusal == Refusal.NotEnoughGold) Debug.LogError("解锁失败金币不足");
        if (!receipt.Done) return false;
        Cell(previous)?.SetShowBox(false);
        var cell = Cell(skinId);
        cell?.Init(0, -1, null);
        cell?.SetShowBox(true);
        return true;
    }

    public void OnTryOut_Btn_CallBack() => AD_Manager.Instance.Plya_Reward_AD(OnTryOutAdsCompleteCallBack);

    public void OnTryOutAdsCompleteCallBack(bool award)
    {
        if (!award) return;
        Data.Set_Temp_Player_Skin(cur_select_skin);
        Close_Panel();
    }

    public void OnExit_Btn_CallBack()
    {
        Close_Panel();
        AudioManager.Instance.Play(ESoundType.Buttn_Sound);
    }

    public void Close_Panel() => DialogAnimator.BackToCovered(this);

    /// <summary>The cell of a skin, or none for an id the grid does not have (a save from another build).</summary>
    private Skin_Grid? Cell(int skinId) => skinId >= 0 && skinId < m_Skin_Grid.Count ? m_Skin_Grid[skinId] : null;
}
