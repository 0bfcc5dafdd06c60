using ChainArena.Engine.Platform;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;

namespace ChainArena.Game.Services;

/// <summary>
/// The bridge to the host program's advert service: four named calls out, and the completion message back
/// (delivered by name to this object, see <see cref="ChainArena.Engine.Scenes.World.SendMessage"/>).
/// </summary>
public class ReceptionSendJavaInfo : SingleMono<ReceptionSendJavaInfo>
{
    public IHostActivity? m_AndroidStudio_CSJ_AD_Obj;

    /// <summary>Optional on-screen log view; the host's lines are appended to it.</summary>
    public UiText? m_debug_text;

    private IHostActivity Activity
    {
        get
        {
            if (m_AndroidStudio_CSJ_AD_Obj is null)
            {
                m_AndroidStudio_CSJ_AD_Obj = World.Platform.Activity;
                Debug.Log("获取java主活动对象");
            }
            return m_AndroidStudio_CSJ_AD_Obj;
        }
    }

    public void Send_AndrodiStudio_CSJ_PlayReward_AD()
    {
        Debug.Log("调用java播放激励广告");
        Activity.Call("Plya_Reward_AD");
    }

    public void Send_AndrodiStudio_CSJ_PlayInsert_AD()
    {
        Debug.Log("调用java播放插页广告");
        Activity.Call("Plya_Insert_AD");
    }

    public bool Send_AndrodiStudio_CSJ_Get_RewardAD_IsLoadComplete()
    {
        var loaded = Activity.CallBool("Get_Ad_LoadReward_complete");
        Debug.Log(loaded ? "访问java激励广告是否加载完成True" : "访问java激励广告是否加载完成False");
        return loaded;
    }

    public bool Send_AndrodiStudio_CSJ_Get_InsertAD_IsLoadComplete()
    {
        var loaded = Activity.CallBool("Get_Ad_LoadInsert_complete");
        Debug.Log(loaded ? "访问java插页广告是否加载完成True" : "访问java插页广告是否加载完成False");
        return loaded;
    }

    /// <summary>The rewarded advert finished; "true"/"false" in any case, white space ignored.</summary>
    public void On_AndrodiStudio_CSJ_RewardAD_CallBack(string isReward)
    {
        if (!bool.TryParse(isReward?.Trim(), out var earned))
        {
            // Not a boolean: nothing is granted and the waiting handler stays pending.
            Debug.LogError("广告回调参数无法解析: " + isReward);
            return;
        }
        Debug.Log("广告播放完成，发放奖励" + (earned ? "True" : "False"));
        AD_Manager.Instance.On_AD_PlayReward_Complete_CallBack(earned);
    }

    public void DebugLog(string str)
    {
        Debug.Log(str);
        if (m_debug_text is not null) m_debug_text.Text += "\n" + str;
    }
}
