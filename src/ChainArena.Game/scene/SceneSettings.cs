using ChainArena.Engine.Physics;
using ChainArena.Game.core;

namespace ChainArena.Game.scene;

/// <summary>
/// Every value that is a matter of scene configuration, in one place, each with the reason it has its value.
/// Tuning numbers of the game itself live in Game_Configuration instead.
/// </summary>
public static class SceneSettings
{
    // ---- collision layers ----

    /// <summary>Layer numbers given to the names of Game_Layer, in its order ("null" first).</summary>
    public const int FirstGameLayer = 8;

    /// <summary>
    /// "null" touches nothing, so dying pieces and links being re-attached are inert; "game" pieces touch each
    /// other and bullets; bullets touch "game" only (a bullet passes other bullets' layer pairs through the
    /// "game" side's checks). The per-chain layers are defined but no step of the match uses them.
    /// </summary>
    public static void ApplyLayers(LayerTable layers)
    {
        for (var i = 0; i < Game_Layer.Count; i++) layers.Define(FirstGameLayer + i, Game_Layer.Names[i]);
        var game = layers.NameToLayer("game");
        var bullet = layers.NameToLayer("bullet");
        layers.SetTouches(game, game, true);
        layers.SetTouches(game, bullet, true);
        layers.SetTouches(bullet, bullet, true);
    }

    // ---- store ----

    /// <summary>The shipped game keeps progress between launches; tests may build the scene with the erase switch on.</summary>
    public const bool ClearSaveDataOnLaunch = false;
}
