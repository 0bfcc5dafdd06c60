using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>The live controls: the on-screen stick (or the steering pointer) and the Fire action.</summary>
public sealed class LiveHeroInput : IHeroInput
{
    public static readonly LiveHeroInput Instance = new();

    public Vector2 Steering => ScreenLink.Manager.Get_Touch_position;

    // A window on top that took the key (a menu, a dialog) keeps it from firing.
    public bool FireReleased
    {
        get
        {
            var input = World.Current.Input;
            return input.WasReleased(InputAction.Fire) && input.IsFree(InputAction.Fire);
        }
    }

    public bool BoostHeld
    {
        get
        {
            var input = World.Current.Input;
            return input.IsHeld(InputAction.Boost) && input.IsFree(InputAction.Boost);
        }
    }
}
