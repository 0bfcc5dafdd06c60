using ChainArena.Engine.Agents;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Pooling;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;

namespace ChainArena.Game.Scene;

/// <summary>Blueprints of the chains: the hero's head, an opponent's head and a link. Sprites are set when a chain starts.</summary>
public static class ChainTemplates
{
    public static readonly Template Hero = new("Hero", world => BuildHead(world, "Hero"));
    public static readonly Template Player = new("Player", world => BuildHead(world, "Player"));
    public static readonly Template Node = new("Node", BuildNode);

    /// <summary>
    /// A head: the chain, its trigger with a body (so it touches food, obstacles and links, none of which carry
    /// one), the top sprite and the bullet marker under it. It starts inert; <c>Init</c> puts it on "game".
    /// </summary>
    private static SceneObject BuildHead(World world, string name)
    {
        var obj = new SceneObject(world, name, active: false) { Tag = Game_Tag.Player, Layer = Game_Layer.NULL };
        obj.AddComponent<CircleCollider>().Radius = SceneSettings.HeadColliderRadius;
        obj.AddComponent<Body>();
        var head = obj.AddComponent<Chains.Player>();
        head.HitFlashColor = SceneSettings.HitFlashColor;
        head.HitFlashTime = SceneSettings.HitFlashTime;
        // The policy's pieces; the requester comes after the head so each decision follows that frame's step.
        obj.AddComponent<BehaviourParameters>();
        var sensor = obj.AddComponent<MyRaySensorComponent2D>();
        sensor.m_ray_layer = world.Physics.Layers.Mask(SceneSettings.RayLayerNames);
        sensor.m_ray_Hit_color = SceneSettings.RayHitColor;
        sensor.m_ray_miss_color = SceneSettings.RayMissColor;
        var requester = obj.AddComponent<DecisionRequester>();
        requester.DecisionPeriod = SceneSettings.DecisionPeriod;
        // Counted in frames of the game's own rate, so opponents think as often at 60 frames a second as at 30.
        requester.FrameTime = 1f / GameManager.StartFrameRate;

        var top = new SceneObject(world, "UpSprite", obj).AddComponent<SpriteRenderer>();
        top.SortingOrder = SceneSettings.HeadSortingOrder;
        head.m_UpSprite = top;

        var marker = new SceneObject(world, "Bullet", obj).AddComponent<SpriteRenderer>();
        marker.SortingOrder = SceneSettings.BulletMarkerSortingOrder;
        marker.transform.LocalScale = SceneSettings.BulletMarkerScale;
        head.m_BulletSprite = marker;
        return obj;
    }

    private static SceneObject BuildNode(World world)
    {
        var obj = new SceneObject(world, "Node", active: false) { Tag = Game_Tag.Null, Layer = Game_Layer.NULL };
        obj.AddComponent<SpriteRenderer>().SortingOrder = SceneSettings.LinkSortingOrder;
        obj.AddComponent<CircleCollider>().Radius = SceneSettings.LinkColliderRadius;
        obj.AddComponent<Chains.Node>();
        return obj;
    }
}
