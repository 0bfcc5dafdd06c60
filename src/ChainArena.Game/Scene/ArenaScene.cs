using ChainArena.Engine.Physics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;

namespace ChainArena.Game.Scene;

/// <summary>The arena's part of the scene: catalogue, pool, map with its edges and visuals, level director, camera.</summary>
public static class ArenaScene
{
    public static void Build(World world, SceneObject cameraObject)
    {
        var res = new SceneObject(world, nameof(ResManager)).AddComponent<ResManager>();
        ArenaResources.Fill(res);

        var pool = new SceneObject(world, nameof(MyPool)).AddComponent<MyPool>();
        pool.FoodTemplate = PieceTemplates.Food;
        pool.InvincibleTemplate = PieceTemplates.Invincible;
        pool.ObstacleTemplate = PieceTemplates.Obstacle;
        pool.LinkBurstTemplate = PieceTemplates.LinkBurst;

        BuildMap(world);
        new SceneObject(world, nameof(PassManager)).AddComponent<PassManager>();
        // Under the links, so the band reads as left behind the tail.
        Chains.BoostStreak.Build(world, SceneSettings.LinkSortingOrder - 3, Art.ArtCatalogue.Shared.White);

        var follow = cameraObject.AddComponent<CameraController2D>();
        follow.ShakeAmplitude = SceneSettings.CameraShakeAmplitude;
        follow.ShakeTime = SceneSettings.CameraShakeTime;
        follow._offsetpos = SceneSettings.CameraOffset;
        follow._followTime = SceneSettings.CameraFollowTime;
        cameraObject.Transform.Position = SceneSettings.CameraOffset;
        // Unused twin for an x-z camera; left off so it never fights the 2D follow.
        var twin = cameraObject.AddComponent<CameraController3D>();
        twin._offsetpos = SceneSettings.CameraOffset;
        twin.Enabled = false;
        if (world.MainCamera is not null) world.MainCamera.OrthographicSize = SceneSettings.CameraOrthographicSize;
    }

    private static void BuildMap(World world)
    {
        var obj = new SceneObject(world, nameof(MapManager))
        {
            Tag = SceneSettings.MapTag,
            Layer = world.Physics.Layers.NameToLayer(SceneSettings.MapLayerName),
        };
        // Edge triggers in the order the map expects: top, bottom, right, left.
        for (var i = 0; i < 4; i++) obj.AddComponent<BoxCollider>();

        var map = obj.AddComponent<MapManager>();
        map.m_Max_Food_Count = SceneSettings.MaxFoodCount;
        map.m_min_Ranom_distance = SceneSettings.MinRandomDistance;
        map.HeroStartWallClearance = SceneSettings.HeroStartWallClearance;
        map.HeroStartChainClearance = SceneSettings.HeroStartChainClearance;
        map.HeroStartRunSeconds = SceneSettings.HeroStartRunSeconds;
        map.ArrivalChainClearance = SceneSettings.ArrivalChainClearance;

        var floor = new SceneObject(world, "Floor", obj).AddComponent<SpriteRenderer>();
        floor.Sprite = ArenaResources.FloorTile;
        floor.SortingOrder = SceneSettings.FloorSortingOrder;
        // The floor art is one tile; the map sizes the area and the host repeats the tile over it.
        if (floor.Sprite is not null) floor.TileSize = floor.Sprite.Size;
        map.m_map_Sprite = floor;

        map.up_Sprite = Border(world, obj, "Border_Up", vertical: false);
        map.down_Sprite = Border(world, obj, "Border_Down", vertical: false);
        map.left_Sprite = Border(world, obj, "Border_Left", vertical: true);
        map.right_Sprite = Border(world, obj, "Border_Right", vertical: true);
    }

    // The side rails are scaled along y, so their base size runs the other way.
    private static Transform Border(World world, SceneObject map, string name, bool vertical)
    {
        var renderer = new SceneObject(world, name, map).AddComponent<SpriteRenderer>();
        renderer.Sprite = ArenaResources.ArenaBorder;
        var size = SceneSettings.BorderBaseSize;
        renderer.DrawSize = vertical ? new System.Numerics.Vector2(size.Y, size.X) : size;
        renderer.SortingOrder = SceneSettings.BorderSortingOrder;
        return renderer.transform;
    }
}
