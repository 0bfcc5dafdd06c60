/*
 * Checks the map's geometry and its bookkeeping of pieces. Setting set_Map_Size drives the
 * geometry: it derives the inside rectangle, the four edge colliders, the background and the rails
 * from one side length. Placement then builds on that size, with get_Rand_Pos drawing candidates
 * that IsClear measures against listed food and obstacles. Most tests therefore set the size
 * first, then add pieces at chosen places.
 */
using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Tests.Arena;

public class MapManagerTests
{
    /// <summary>
    /// The square is half-open, so -10 is inside and 10 is outside on both axes.
    /// </summary>
    [Theory]
    [InlineData(9.99f, 0f, true)]
    [InlineData(10f, 0f, false)]
    [InlineData(-10f, 0f, true)]
    [InlineData(0f, 10f, false)]
    [InlineData(0f, -10f, true)]
    [InlineData(-10.01f, 0f, false)]
    public void A_side_20_map_holds_its_lower_edges_but_not_its_upper_ones(float x, float y, bool inside)
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 20f;
        Assert.Equal(new Rect(-10f, -10f, 20f, 20f), f.Map.m_Rect_Margin);
        // A z of 5 is passed to show that depth plays no part.
        Assert.Equal(inside, f.Map.Is_Map_Inside_Move(new Vector3(x, y, 5f)));
    }

    [Fact]
    public void Sizing_places_the_four_edge_bands_just_outside_the_square_with_their_rails()
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 30f;

        var edges = new List<BoxCollider>();
        f.Map.Owner.GetComponents(edges);
        // top, bottom, right, left
        Assert.Equal(new[] { new Vector2(30, 1), new Vector2(30, 1), new Vector2(1, 30), new Vector2(1, 30) }, edges.Select(e => e.Size));
        // Each band is one unit thick, so its centre lies half a unit beyond the edge: 30 / 2 +
        // 0.5 = 15.5.
        Assert.Equal(new[] { new Vector2(0, 15.5f), new Vector2(0, -15.5f), new Vector2(15.5f, 0), new Vector2(-15.5f, 0) }, edges.Select(e => e.Offset));

        Assert.Equal(new Vector2(30f, 30f), f.Map.m_map_Sprite!.DrawSize);
        // The long scale is 25 times the side, 30 * 25 = 750. A scale alone does not tell the
        // visible length, so the drawn size is checked as well.
        Assert.Equal(new Vector3(750f, 10f, 0f), f.Map.up_Sprite!.LocalScale);
        Assert.Equal(new Vector3(10f, 750f, 0f), f.Map.left_Sprite!.LocalScale);
        Assert.Equal(new Vector2(30f, 1f), Drawn(f.Map.up_Sprite));
        Assert.Equal(new Vector2(1f, 30f), Drawn(f.Map.left_Sprite));
        Assert.Equal(new Vector2(1f, 30f), Drawn(f.Map.right_Sprite!));
        Assert.Equal(new Vector3(0f, -15.5f, 0f), f.Map.down_Sprite!.LocalPosition);
        Assert.Equal(new Vector3(15.5f, 0f, 0f), f.Map.right_Sprite!.LocalPosition);
        Assert.Empty(f.Problems);
    }

    // What the host draws: the renderer's size times the transform's scale.
    private static Vector2 Drawn(Transform t)
    {
        var r = t.Owner.GetComponent<SpriteRenderer>()!;
        var size = r.DrawSize * new Vector2(t.LossyScale.X, t.LossyScale.Y);
        // Rounding to three decimals absorbs float error, which lets callers compare for exact
        // equality.
        return new Vector2(MathF.Round(size.X, 3), MathF.Round(size.Y, 3));
    }

    [Fact]
    public void A_map_without_four_edges_warns_and_still_follows_the_new_size()
    {
        var f = new ArenaFixture();
        var bare = new SceneObject(f.World, "bare").AddComponent<MapManager>();
        // One collider where four are expected makes the edge lookup fail; the size must still
        // reach the rectangle and the inside test.
        bare.Owner.AddComponent<BoxCollider>();
        bare.set_Map_Size = 12f;
        Assert.Contains("地图边缘触发器查找失败", f.Warnings);
        Assert.True(bare.Is_Map_Inside_Move(new Vector3(5.9f, 0f, 0f)));
        Assert.False(bare.Is_Map_Inside_Move(new Vector3(6f, 0f, 0f)));
        Assert.Equal(new Rect(-6f, -6f, 12f, 12f), bare.m_Rect_Margin);
    }

    [Fact]
    public void Building_the_map_takes_the_size_of_the_stored_level_and_drops_the_old_chain_list()
    {
        var f = new ArenaFixture();
        f.Map.Create_Game_Map();
        Assert.Equal(Data_Manager.Instance.Get_Map_Generate_Size, f.Map.m_map_wide);
        Assert.Empty(f.Map.m_player_list);
    }

    [Fact]
    public void Random_positions_keep_the_offset_margin_from_the_edges()
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 20f;
        // The offset comes off the whole side, so each edge keeps half of it: an offset of 2 would
        // leave -9 to 9.
        var half = (20f - Data_Manager.Instance.Get_Map_Random_Pos_Offset) / 2f;
        // Positions are random, so many draws are taken to give a breach of the margin a chance to
        // show.
        for (var i = 0; i < 500; i++)
        {
            var p = f.Map.get_Rand_Pos;
            Assert.InRange(p.X, -half, half);
            Assert.InRange(p.Y, -half, half);
        }
    }

    [Fact]
    public void Clearance_accepts_a_candidate_at_exactly_the_distance_and_rejects_one_a_hair_closer()
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 20f;
        f.Map.m_min_Ranom_distance = 1f;
        f.Map.Create_food(0, new Vector2(3f, 0f));
        // The obstacle is put at z = 7 so that a distance measured in three dimensions would
        // wrongly clear the points near it.
        f.Map.m_obstacle_list.Add(new SceneObject(f.World, "rock") { Transform = { Position = new Vector3(-3f, 0f, 7f) } }.Transform);

        // The food is at x = 3, so x = 4 is exactly the required 1 away and passes, while 3.999
        // falls short.
        Assert.True(f.Map.IsClear(new Vector2(4f, 0f)));
        Assert.False(f.Map.IsClear(new Vector2(3.999f, 0f)));
        Assert.True(f.Map.IsClear(new Vector2(-3f, 1f)));     // z of the obstacle is ignored
        Assert.False(f.Map.IsClear(new Vector2(-3f, 0.999f)));
    }

    [Fact]
    public void When_no_free_place_is_found_the_piece_lands_on_the_centre()
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 20f;
        // The diagonal of a side-20 map is about 28.3, so with a distance of 100 the single food
        // rules out every candidate.
        f.Map.m_min_Ranom_distance = 100f;
        f.Map.Create_food(1, new Vector2(1f, 1f));
        Assert.Equal(Vector2.Zero, f.Map.get_Rand_Pos);

        // The centre is used without a clearance check of its own: it lies only about 1.41 from
        // the food at (1, 1).
        f.Map.Create_food();
        Assert.Equal(Vector3.Zero, f.Map.m_food_Node_list[1].transform.Position);
    }

    [Fact]
    public void Food_of_a_given_colour_and_place_is_made_without_drawing_anything()
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 20f;
        f.World.Random.Reseed(42);
        f.Map.Create_food(2, new Vector2(3f, 4f));
        // A fresh generator with the same seed gives its first number here. Any draw made inside
        // Create_food would have moved the world's generator on, and the two would differ.
        Assert.Equal(new GameRandom(42).Range(0, 1000), f.World.Random.Range(0, 1000));

        var food = Assert.IsType<Food>(Assert.Single(f.Map.m_food_Node_list));
        Assert.Equal(new Vector3(3f, 4f, 0f), food.transform.Position);
        Assert.Equal(2, food.m_spriteType);
        Assert.Same(f.Map.Owner, food.Owner.Parent);
        Assert.Equal(1, f.Map.Get_Food_List_Count);
    }

    [Fact]
    public void Deleting_an_unlisted_pickup_warns_with_its_name_and_changes_nothing()
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 20f;
        f.Map.Create_food(0, new Vector2(2f, 2f));
        var food = f.Map.m_food_Node_list[0];
        Assert.True(f.Map.Delete_food(food));
        Assert.False(f.Map.Delete_food(food));
        // Exactly one warning is expected, so the first, successful removal must have been silent.
        Assert.Equal(new[] { "删除食物异常" + food.Owner.Name }, f.Warnings);
        Assert.Empty(f.Map.m_food_Node_list);
    }
}
