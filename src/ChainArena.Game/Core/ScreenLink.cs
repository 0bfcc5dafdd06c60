using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;

namespace ChainArena.Game.Core;

/// <summary>
/// What the match rules and the chains ask of the screens. The screen manager answers; the rules reach it
/// through <see cref="ScreenLink.Manager"/> and never name a screen.
/// </summary>
public interface IScreenManager
{
    Vector2 Get_Touch_position { get; }

    bool Set_Ui_Control { set; }

    void Hint_Info(string str, float time);

    void Eliminate_Gold(int eliminateCount, Player player, Transform? pos);

    void Eliminate_End(Player player);

    void UpdataInvincible();

    void Open_ModelPanel();

    void SetPassDifficulty(int pass);

    void TouchController_EndDrag();

    void Open_Die_Panel();

    void Close_Game_Panel();

    void Open_Main_Panel();

    void OpenGameCourse();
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
