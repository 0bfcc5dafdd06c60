using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Services;

namespace ChainArena.Desktop.Platform;

/// <summary>
/// The desktop's stand-in for the phone's advert service. Adverts "load" a short random while after start-up
/// and after each showing; a shown advert is an on-screen placeholder on real time. A rewarded advert reports
/// back by name to the bridge object, exactly as the phone's side does: "true" when watched to the end,
/// "false" when closed early.
/// </summary>
public sealed class SimulatedAdvertHost : IHostActivity
{
    public const string RewardCompleteMessage = nameof(ReceptionSendJavaInfo.On_AndrodiStudio_CSJ_RewardAD_CallBack);

    private readonly World _world;
    private readonly string _bridgeObjectName;
    private readonly AdvertOverlay _overlay;
    private readonly float _loadDelayMin;
    private readonly float _loadDelayMax;
    private double _rewardReadyAt;
    private double _insertReadyAt;

    /// <param name="loadDelayMin">Shortest real-time wait, in seconds, before an advert of either kind is ready.</param>
    /// <param name="loadDelayMax">Longest such wait.</param>
    public SimulatedAdvertHost(World world, string bridgeObjectName, AdvertOverlay overlay, float loadDelayMin, float loadDelayMax)
    {
        _world = world;
        _bridgeObjectName = bridgeObjectName;
        _overlay = overlay;
        _loadDelayMin = loadDelayMin;
        _loadDelayMax = loadDelayMax;
        _rewardReadyAt = NextLoad();
        _insertReadyAt = NextLoad();
    }

    public AdvertOverlay Overlay => _overlay;

    public bool IsRewardLoaded => !_overlay.IsShowing && _world.Time.RealTime >= _rewardReadyAt;

    public bool IsInsertLoaded => !_overlay.IsShowing && _world.Time.RealTime >= _insertReadyAt;

    public void Call(string method)
    {
        switch (method)
        {
            case "Plya_Reward_AD":
                if (!IsRewardLoaded)
                {
                    // The phone's service answers a request it cannot serve with a failed showing.
                    _world.Log.Warning("Rewarded advert asked for before one was loaded; reporting it as not watched.");
                    SendReward(false);
                    return;
                }
                _overlay.Show(rewarded: true, watchedToEnd =>
                {
                    _rewardReadyAt = NextLoad();
                    SendReward(watchedToEnd);
                });
                break;
            case "Plya_Insert_AD":
                if (!IsInsertLoaded)
                {
                    _world.Log.Warning("Interstitial asked for before one was loaded; nothing shown.");
                    return;
                }
                _overlay.Show(rewarded: false, _ => _insertReadyAt = NextLoad());
                break;
            default:
                _world.Log.Warning($"Advert host has no method '{method}'.");
                break;
        }
    }

    public bool CallBool(string method)
    {
        switch (method)
        {
            case "Get_Ad_LoadReward_complete": return IsRewardLoaded;
            case "Get_Ad_LoadInsert_complete": return IsInsertLoaded;
            default:
                _world.Log.Warning($"Advert host has no method '{method}'.");
                return false;
        }
    }

    private void SendReward(bool watchedToEnd) =>
        _world.SendMessage(_bridgeObjectName, RewardCompleteMessage, watchedToEnd ? "true" : "false");

    private double NextLoad() => _world.Time.RealTime + _world.CosmeticRandom.Range(_loadDelayMin, _loadDelayMax);
}
