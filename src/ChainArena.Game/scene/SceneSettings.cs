using ChainArena.Engine.Physics;
using ChainArena.Engine.Rendering;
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

    // ---- arena ----

    /// <summary>The map's own food timer keeps at least the first level's stock; the level director fills beyond it.</summary>
    public const int MaxFoodCount = 15;

    /// <summary>A head and a link (the largest pieces, about 0.47 and 0.41 units across) never overlap at birth, yet the top level's crowd still finds room.</summary>
    public const float MinRandomDistance = 1f;

    /// <summary>The edges are walls: opponents' casts must read them as obstacles, and a head that runs into one pays like at any obstacle.</summary>
    public const string MapTag = Game_Tag.Obstacle;

    /// <summary>On "game" so that chain heads (which carry bodies) touch the edge bands.</summary>
    public const string MapLayerName = "game";

    /// <summary>
    /// Carries "food" so that opponents' casts read it like food (an unknown tag would shorten their observation)
    /// and the chains' food handling recognises it as the pickup and leaves it to its own handler.
    /// </summary>
    public const string InvincibleTag = Game_Tag.Food;

    /// <summary>Slightly larger than the drawn food (0.2 units) so a head brushing past still eats it.</summary>
    public const float FoodColliderRadius = 0.25f;

    /// <summary>The bubble of the invincibility pickup is about 0.75 units across.</summary>
    public const float InvincibleColliderRadius = 0.35f;

    /// <summary>Just inside the drawn rock, so a head has to hit the stone itself.</summary>
    public const float ObstacleColliderRadius = 0.55f;

    /// <summary>Border rail art is drawn 1/25 unit along the edge and 1/10 unit across, so the map's scales of 25 × side along and 10 across make a 1-unit rail on each edge.</summary>
    public static readonly System.Numerics.Vector2 BorderBaseSize = new(1f / 25f, 1f / 10f);

    /// <summary>The appearance marker swells by a fifth, twice a second, so it reads as a warning.</summary>
    public const float SpawnMarkerPulse = 1.2f;
    public const float SpawnMarkerPulsePeriod = 0.5f;

    /// <summary>Draw order, back to front: floor, border, pickups and obstacles, then effects over the chains.</summary>
    public const int FloorSortingOrder = -100;
    public const int BorderSortingOrder = -90;
    public const int PickupSortingOrder = -10;
    public const int ObstacleSortingOrder = -5;
    public const int EffectSortingOrder = 100;

    /// <summary>Outline of protected chains: a bright gold rim that reads on every skin colour.</summary>
    public static readonly Color OutlineColor = new(1f, 0.9f, 0.3f);
    public const float OutlineWidth = 3f;

    // ---- camera ----

    /// <summary>The camera stands 10 units in front of the arena plane.</summary>
    public static readonly System.Numerics.Vector3 CameraOffset = new(0f, 0f, -10f);

    /// <summary>Half a second of smoothing, the same as the hero's own follow.</summary>
    public const float CameraFollowTime = 0.5f;

    /// <summary>16 units of arena in view vertically: a chain's bullet range and its cast fan stay on screen.</summary>
    public const float CameraOrthographicSize = 8f;

    // ---- chains ----

    /// <summary>A little inside the drawn head (0.47 units) so the face itself has to touch.</summary>
    public const float HeadColliderRadius = 0.35f;

    /// <summary>With two links' radii above half the link spacing (1 unit), a bullet cannot slip between neighbours.</summary>
    public const float LinkColliderRadius = 0.3f;

    /// <summary>Links under their heads, the bullet marker on top of its head.</summary>
    public const int LinkSortingOrder = 0;
    public const int HeadSortingOrder = 10;
    public const int BulletMarkerSortingOrder = 11;

    /// <summary>The loaded bullet shows inside the head at a bit more than half a link; a fired link starts at this size and grows.</summary>
    public static readonly System.Numerics.Vector3 BulletMarkerScale = new(0.6f, 0.6f, 1f);

    // ---- store ----

    /// <summary>The shipped game keeps progress between launches; tests may build the scene with the erase switch on.</summary>
    public const bool ClearSaveDataOnLaunch = false;
}
