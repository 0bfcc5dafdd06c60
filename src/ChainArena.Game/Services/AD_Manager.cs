using ChainArena.Game.Core;
using static ChainArena.Game.Core.Delegate;

namespace ChainArena.Game.Services;

/// <summary>What the screens call for adverts; the host program plays them through the bridge.</summary>
public class AD_Manager : Single<AD_Manager>
{
    public Null_Bool? m_reward_callBack;

    /// <summary>Game-clock second before which no interstitial is shown.</summary>
    public int Next_Plya_Insert_AD_Time;

    /// <summary>Advert network set-up belongs to the host program.</summary>
    public void InitSdk() { }

    public void Plya_Reward_AD(Null_Bool callBack)
    {
        m_reward_callBack = callBack;
        ReceptionSendJavaInfo.Instance.Send_AndrodiStudio_CSJ_PlayReward_AD();
    }

    public void On_AD_PlayReward_Complete_CallBack(bool isReward)
    {
        var pending = m_reward_callBack;
        m_reward_callBack = null;
        pending?.Invoke(isReward);
    }

    public bool Get_Ad_LoadReward_complete => ReceptionSendJavaInfo.Instance.Send_AndrodiStudio_CSJ_Get_RewardAD_IsLoadComplete();

    public bool Get_Ad_LoadInsert_complete => ReceptionSendJavaInfo.Instance.Send_AndrodiStudio_CSJ_Get_InsertAD_IsLoadComplete();

    public void Plya_Insert_AD() => ReceptionSendJavaInfo.Instance.Send_AndrodiStudio_CSJ_PlayInsert_AD();
}
