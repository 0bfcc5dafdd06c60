using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// Where the player's steering and Fire come from: the live controls in play, or a script that plays them (a
/// test, a benchmark). The match's hero control reads it once per frame and records what it carries out; a
/// replay bypasses it. Swapped through <see cref="MatchState.HeroInput"/>.
/// </summary>
public interface IHeroInput
{
    /// <summary>The direction the hero is asked to face; zero means no input.</summary>
    Vector2 Steering { get; }

    /// <summary>The hero fires this frame.</summary>
    bool FireReleased { get; }
}

/// <summary>The live controls: the on-screen stick (or the steering pointer) and the Fire action.</summary>
public sealed class LiveHeroInput : IHeroInput
{
    public static readonly LiveHeroInput Instance = new();

    public Vector2 Steering => ScreenLink.Manager.Get_Touch_position;

    // While a menu is on top (the pause menu), the same key presses its buttons instead.
    public bool FireReleased
    {
        get
        {
            var input = World.Current.Input;
            return input.WasReleased(InputAction.Fire) && !input.UiCapturesActions;
        }
    }
}
