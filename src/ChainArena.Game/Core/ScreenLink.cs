using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Core;

/// <summary>
/// What the rules truly ask of the screens: a hint, input held back during a pause, the on-screen stick let
/// go, and where it points (the results open on the match's own end event). The screen manager answers; the rules reach it through
/// <see cref="ScreenLink.Manager"/> and never name a screen. Everything else the screens learn from the rules'
/// events and values.
/// </summary>
public interface IScreenManager
{
    Vector2 Get_Touch_position { get; }

    bool Set_Ui_Control { set; }

    void Hint_Info(string str, float time);

    void TouchController_EndDrag();
}

/// <summary>Plays sounds by identifier for the rules and the chains.</summary>
public interface ISoundPlayer
{
    void Play(ESoundType soundType, Transform? obj = null);

    void StopBackground();
}

/// <summary>
/// Where the rules find the current world's screen manager and sound player. The game's wiring connects
/// them once, before any game code runs.
/// </summary>
public static class ScreenLink
{
    private static Func<IScreenManager>? _manager;
    private static Func<ISoundPlayer>? _sound;

    public static IScreenManager Manager => (_manager ?? throw NotConnected()).Invoke();

    public static ISoundPlayer Sound => (_sound ?? throw NotConnected()).Invoke();

    public static void Connect(Func<IScreenManager> manager, Func<ISoundPlayer> sound)
    {
        _manager = manager;
        _sound = sound;
    }

    private static InvalidOperationException NotConnected() => new("The screens are not connected to the match rules.");
}
