using ChainArena.Engine.Platform;
using ChainArena.Engine.UI;
using ChainArena.Game.Scene;
using ChainArena.Game.Services;
using ChainArena.Game.Tests.Screens.Panels;

namespace ChainArena.Game.Tests.Screens.Shop;

/// <summary>
/// The main screen of a fresh install with adverts answered from a table: a test says whether a rewarded
/// advert is ready and how the player leaves it.
/// </summary>
internal sealed class ShopStage
{
    public ShopStage(bool rewardReady = true)
    {
        Stage = new PanelStage();
        Adverts = Stage.RecordAdverts(rewardReady, insertLoaded: false);
    }

    public PanelStage Stage { get; }
    public RecordingHostActivity Adverts { get; }

    public int ClickSounds => Stage.Audio.EffectsPlayed.Count(e => e == "Buttn_Sound");

    public int AdvertsAsked => Adverts.Calls.Count(c => c == "Plya_Reward_AD");

    /// <summary>The advert service reports back the way the phone's side does, by name and in text.</summary>
    public void AdvertEnds(bool watchedToEnd) =>
        Assert.True(Stage.World.SendMessage(SceneSettings.AdvertBridgeObjectName, nameof(ReceptionSendJavaInfo.On_AndrodiStudio_CSJ_RewardAD_CallBack),
            watchedToEnd ? "true" : "false"));

    /// <summary>Presses a button, failing when it would not take the press.</summary>
    public static void Press(UiButton button) => Assert.True(button.Click(), $"'{button.Owner.Name}' did not take the press");

    /// <summary>Runs a dialog's opening or closing animation out.</summary>
    public void Settle() => Stage.Host.Run(0.6f);

    /// <summary>Presses the main screen's door to <paramref name="dialog"/> and waits until it has opened.</summary>
    public T Open<T>(UiButton door, T dialog)
    {
        Press(door);
        Settle();
        return dialog;
    }
}
