using System.Runtime.CompilerServices;
using ChainArena.Game.Core;
using ChainArena.Game.Screens;

namespace ChainArena.Game;

/// <summary>The one place that knows both the rules and the screens: it hands the screens to the rules.</summary>
internal static class GameWiring
{
    // Runs when the game's assembly loads, so every world (game, tests, benchmarks) has the screens connected.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Connect() => ScreenLink.Connect(() => UiManager.Instance, () => AudioManager.Instance);
}
