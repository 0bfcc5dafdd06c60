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
