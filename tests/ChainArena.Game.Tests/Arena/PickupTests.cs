/*
 * Follows a food pickup through its life: growing in, being touched by a chain head, shrinking,
 * and being reused from the pool. OneFood lays a single food on a side-20 map, and tests that need
 * contact put a head on the same point and step the host. Layer and tag decide whether a touch
 * counts, while the map's list and the pool are left at different moments.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;

namespace ChainArena.Game.Tests.Arena;

public class PickupTests
{
    private static (ArenaFixture, Food) OneFood(int colour, Vector2 at)
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 20f;
        f.Map.Create_food(colour, at);
        return (f, (Food)f.Map.m_food_Node_list[0]);
    }

    [Fact]
    public void Food_grows_in_to_full_size_on_the_live_layer()
    {
        var (f, food) = OneFood(1, new Vector2(2f, 2f));
        // No time has passed since creation, so the growth has not begun to show.
        Assert.Equal(Vector3.Zero, food.transform.LocalScale);
        Assert.Equal(Game_Layer.GAME, food.Owner.Layer);
        Assert.Same(f.Res.Get_Food_Res(1), food.GetComponent<SpriteRenderer>()!.Sprite);
        f.Host.Run(food.m_showTime + 0.05f);
        Assert.Equal(Vector3.One, food.transform.LocalScale);
    }

    [Fact]
    public void A_reused_food_given_its_last_colour_keeps_its_sprite_and_still_grows_in()
    {
        var (f, food) = OneFood(2, new Vector2(2f, 2f));
        var renderer = food.GetComponent<SpriteRenderer>()!;
        var marked = f.Res.Get_Food_Res(0);
        // A sprite that does not belong to colour 2 is planted on the food. If it survives reuse
        // with colour 2, the sprite was not assigned again; the scale must restart from zero all
        // the same.
        renderer.Sprite = marked;
        f.Map.Recycle_Map_All_Object();

        f.Map.Create_food(2, new Vector2(-2f, 2f));
        // The check means something only if the pool returns the same piece.
        Assert.Same(food, f.Map.m_food_Node_list[0]);
        Assert.Same(marked, renderer.Sprite);
        Assert.Equal(Vector3.Zero, food.transform.LocalScale);
        f.Host.Run(0.6f);
        Assert.Equal(Vector3.One, food.transform.LocalScale);
    }

    /// <summary>
    /// Index 5 shows that anything tested beyond the third colour still gives ELEMENT3.
    /// </summary>
    [Theory]
    [InlineData(0, ElementType.ELEMENT1)]
    [InlineData(1, ElementType.ELEMENT2)]
    [InlineData(2, ElementType.ELEMENT3)]
    [InlineData(5, ElementType.ELEMENT3)]
    public void Food_colour_index_gives_the_link_colour_a_chain_grows(int colour, ElementType link)
    {
        var (_, food) = OneFood(colour, new Vector2(2f, 2f));
        Assert.Equal(link, food.Get_Element_Type);
    }

    [Fact]
    public void A_colour_outside_the_food_table_shows_sprite_zero_but_keeps_its_index()
    {
        var (f, food) = OneFood(5, new Vector2(2f, 2f));
        // The index and the picture part ways here: the food looks like colour 0, yet its stored 5
        // still decides the link it gives.
        Assert.Equal(5, food.m_spriteType);
        Assert.Same(f.Res.Get_Food_Res(0), food.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Contains("获得玩家资源越界", f.Warnings);
    }

    [Fact]
    public void A_head_takes_food_off_the_list_at_once_and_it_shrinks_back_into_the_pool()
    {
        var (f, food) = OneFood(0, new Vector2(2f, 2f));
        f.Host.Run(0.6f);
        f.Head(new Vector2(2f, 2f));
        f.Host.Step(3);

        Assert.Empty(f.Map.m_food_Node_list);
        // The layer changes at once, but the object stays taken from the pool until the shrinking
        // of DieTime is over.
        Assert.Equal(Game_Layer.NULL, food.Owner.Layer);
        Assert.True(f.World.Pool.IsSpawned(food.Owner));
        f.Host.Run(Prop.DieTime + 0.05f);
        Assert.False(f.World.Pool.IsSpawned(food.Owner));
        Assert.False(food.Owner.ActiveSelf);
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void A_shrinking_pickup_on_the_null_layer_no_longer_meets_heads()
    {
        var (f, food) = OneFood(0, new Vector2(2f, 2f));
        // Die_Action is called without a touch, so the food stays listed. One entry and no
        // warnings afterwards show that the head never triggered a removal.
        food.Die_Action();
        f.Head(new Vector2(2f, 2f));
        f.Host.Step(3);
        Assert.Single(f.Map.m_food_Node_list);
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void Something_that_is_not_a_head_leaves_food_alone()
    {
        var (f, food) = OneFood(0, new Vector2(2f, 2f));
        var other = f.Head(new Vector2(2f, 2f));
        // The object still overlaps the food as before; only its tag no longer marks it as a head.
        other.Tag = Game_Tag.Element1;
        f.Host.Step(3);
        Assert.Single(f.Map.m_food_Node_list);
        Assert.Equal(Game_Layer.GAME, food.Owner.Layer);
    }
}
