/*
 * Pairs a name with a build method for each pooled piece, so the pool can make instances on demand
 * or ahead of play. Pieces with a single picture go through one shared helper, while the link
 * burst builds its own tree of shards. ArenaScene hands the pickups, the obstacle and the link
 * burst to the pool, and ArenaResources.Fill hands the two other effects to the catalogue. Food
 * and obstacles read that catalogue while being built, so it must be filled before either is made.
 */
using ChainArena.Engine.Physics;
using ChainArena.Engine.Pooling;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;

namespace ChainArena.Game.Scene;

/// <summary>Blueprints of the arena's pooled pieces. Each builds its tree inactive; sprites come from the catalogue.</summary>
public static class PieceTemplates
{
    public static readonly Template Food = new("Food", BuildFood);
    public static readonly Template Invincible = new("Invincible", BuildInvincible);
    public static readonly Template Obstacle = new("Obstacle", BuildObstacle);
    public static readonly Template EliminateEffect = new("EliminateEffect", BuildEliminateEffect);
    public static readonly Template PlayerAppearance = new("StartPlayerEffect", BuildPlayerAppearance);
    public static readonly Template LinkBurst = new("LinkBurst", BuildLinkBurst);

    private static SceneObject BuildFood(World world)
    {
        var obj = Piece(world, "Food", Game_Tag.Food, ResManager.Instance.Get_Food_Res(0), SceneSettings.PickupSortingOrder);
        // No Body is added here: the chain's head carries the one that lets its trigger touch
        // food.
        obj.AddComponent<CircleCollider>().Radius = SceneSettings.FoodColliderRadius;
        obj.AddComponent<Food>();
        return obj;
    }

    private static SceneObject BuildInvincible(World world)
    {
        var obj = Piece(world, "Invincible", SceneSettings.InvincibleTag, ArenaResources.InvinciblePickup, SceneSettings.PickupSortingOrder);
        obj.AddComponent<CircleCollider>().Radius = SceneSettings.InvincibleColliderRadius;
        obj.AddComponent<Invincible>();
        return obj;
    }

    // Obstacles have no behaviour and no initialisation step, so the template itself puts them on the live layer.
    private static SceneObject BuildObstacle(World world)
    {
        var obj = Piece(world, "Obstacle", Game_Tag.Obstacle, ResManager.Instance.Get_Obstacle_Res(0), SceneSettings.ObstacleSortingOrder);
        obj.Layer = Game_Layer.GAME;
        obj.AddComponent<CircleCollider>().Radius = SceneSettings.ObstacleColliderRadius;
        return obj;
    }

    private static SceneObject BuildEliminateEffect(World world)
    {
        // Each read of BurstFrames makes a new array, so it is read once and the local serves both
        // the first picture and the animator.
        var frames = ArenaResources.BurstFrames;
        // With no frames the piece starts without a sprite instead of failing on index 0.
        var obj = Piece(world, "EliminateEffect", Game_Tag.Null, frames.Length > 0 ? frames[0] : null, SceneSettings.EffectSortingOrder);
        var animator = obj.AddComponent<EffectAnimator>();
        animator.Frames = frames;
        // Taken from the pool's own constant, so the animation's length changes along with it.
        animator.Duration = MyPool.EliminateEffectTime;
        return obj;
    }

    private static SceneObject BuildPlayerAppearance(World world)
    {
        var obj = Piece(world, "StartPlayerEffect", Game_Tag.Null, ArenaResources.SpawnMarker, SceneSettings.EffectSortingOrder);
        // The marker has one picture, so the animator gets a pulse and no frames.
        var animator = obj.AddComponent<EffectAnimator>();
        animator.PulseScale = SceneSettings.SpawnMarkerPulse;
        animator.PulsePeriod = SceneSettings.SpawnMarkerPulsePeriod;
        return obj;
    }

    private static SceneObject BuildLinkBurst(World world)
    {
        // The root draws nothing itself, so it skips the shared helper and its renderer; the
        // shards do the drawing.
        var obj = new SceneObject(world, "LinkBurst", active: false) { Tag = Game_Tag.Null, Layer = Game_Layer.NULL };
        var burst = obj.AddComponent<LinkBurst>();
        burst.Duration = MyPool.LinkBurstTime;
        burst.Reach = SceneSettings.LinkBurstReach;
        // The array's length drives the loop below, so the setting alone decides how many shards
        // exist and no slot stays null.
        burst.Shards = new SpriteRenderer[SceneSettings.LinkBurstShards];
        for (var i = 0; i < burst.Shards.Length; i++)
        {
            // Parented to the root, so the shards move and are pooled with it as one piece.
            var shard = new SceneObject(world, "Shard" + i, obj);
            shard.Transform.LocalScale = new System.Numerics.Vector3(SceneSettings.LinkBurstShardScale, SceneSettings.LinkBurstShardScale, 1f);
            var renderer = shard.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = SceneSettings.EffectSortingOrder;
            burst.Shards[i] = renderer;
        }
        return obj;
    }

    // Pieces start inert on "null"; their initialisation puts them on "game".
    private static SceneObject Piece(World world, string name, string tag, Sprite? sprite, int sortingOrder)
    {
        var obj = new SceneObject(world, name, active: false) { Tag = tag, Layer = Game_Layer.NULL };
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        return obj;
    }
}
