using System.Globalization;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Arena;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;
using static ChainArena.Game.Core.Delegate;

namespace ChainArena.Game.Screens;

/// <summary>One cell of the skin screen: the skin's head and links, its price or whether it is owned or worn.</summary>
public class Skin_Grid : Behaviour
{
    /// <summary>A skin has a head and three links in the catalogue, one of each colour.</summary>
    public const int SpritesPerSkin = 3;

    public UiImage head_img = null!;
    public UiImage node1_img = null!;
    public UiImage node2_img = null!;
    public UiImage node3_img = null!;
    public UiText txt_gold_count = null!;
    public UiButton btn = null!;
    public SceneObject goldObj = null!;
    public SceneObject m_Spr_isUse_NO = null!;
    public SceneObject m_Spr_isUse_Ok = null!;
    public int UnlockGold;
    public IntDelegate? CallBack;
    public int m_SkinId = -1;

    /// <summary>The frame that marks the chosen cell (the chosen cell's button does not take presses).</summary>
    public SceneObject? SelectFrame;

    /// <summary>The skin's name under the chain, from the scene's list in skin order.</summary>
    public UiText? SkinName;
    /// <summary>Language keys of the skins' names, by skin index.</summary>
    public int[] SkinNameKeys = [];

    public int Get_UnlockGold => UnlockGold;

    /// <summary>An id of -1 or no callback keeps the one the cell already has; a price of 0 means owned.</summary>
    public void Init(int gold, int skinId, IntDelegate? callBack)
    {
        if (skinId != -1) m_SkinId = skinId;
        if (callBack is not null) CallBack = callBack;
        UnlockGold = gold;
        if (gold > 0) txt_gold_count.Text = gold.ToString(CultureInfo.InvariantCulture);
        goldObj.SetActive(gold > 0);

        if (SkinName is not null)
        {
            if (m_SkinId >= 0 && m_SkinId < SkinNameKeys.Length) Texts.Bind(SkinName, SkinNameKeys[m_SkinId]);
            else SkinName.Text = "";
        }

        var res = ResManager.Instance;
        var first = SpritesPerSkin * m_SkinId;
        head_img.Sprite = res.Get_Player_Res(first);
        node1_img.Sprite = res.Get_Node_Res(first);
        node2_img.Sprite = res.Get_Node_Res(first + 1);
        node3_img.Sprite = res.Get_Node_Res(first + 2);
    }

    public void SetShowBox(bool select)
    {
        btn.Interactable = !select;
        SelectFrame?.SetActive(select);
        if (UnlockGold == 0)
        {
            var inUse = m_SkinId == Data_Manager.Instance.GetSet_Cur_Skin;
            m_Spr_isUse_Ok.SetActive(inUse);
            m_Spr_isUse_NO.SetActive(!inUse);
            goldObj.SetActive(false);
        }
        else
        {
            m_Spr_isUse_Ok.SetActive(false);
            m_Spr_isUse_NO.SetActive(false);
            goldObj.SetActive(true);
        }
    }

    public void OnBtnCallBack()
    {
        CallBack?.Invoke(m_SkinId);
        AudioManager.Instance.Play(ESoundType.Buttn_Sound);
    }
}
