/*
 * Checks how a piece's kind sets its tag and sprite, and how pieces grow in and shrink away over
 * time. A helper supplies an ownerless piece that already shows a sprite; tests set its kind or
 * initialise it, stepping the host where scaling needs frames. The death test takes a pooled piece
 * instead, since it follows the return to the pool.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;

namespace ChainArena.Game.Tests.Arena;

public class ElementTests
{
    private static (ArenaFixture, Element, SpriteRenderer) Ownerless()
    {
        var f = new ArenaFixture();
        var obj = new SceneObject(f.World, "piece");
        var renderer = obj.AddComponent<SpriteRenderer>();
        // A sprite is set up front so that a kind which clears it can be told from one that leaves
        // it alone.
        renderer.Sprite = f.Res.Get_Obstacle_Res(0);
        return (f, obj.AddComponent<Element>(), renderer);
    }

    [Theory]
    [InlineData(ElementType.ELEMENT1, "element1", true)]
    [InlineData(ElementType.ELEMENT2, "element2", true)]
    [InlineData(ElementType.ELEMENT3, "element3", true)]
    [InlineData(ElementType.NULL, "null", false)]
    [InlineData(ElementType.OBSTACLE, "obstacle", true)]
    [InlineData(ElementType.PLAYER, "player", false)]
    [InlineData(ElementType.PROP, "prop", true)]
    public void The_kind_sets_its_tag_and_clears_or_keeps_the_sprite_of_an_ownerless_piece(ElementType kind, string tag, bool keepsSprite)
    {
        var (_, element, renderer) = Ownerless();
        var before = renderer.Sprite;
        element.GetSet_Element_Type = kind;
        Assert.Equal(kind, element.m_element_Type);
        Assert.Equal(tag, element.Owner.Tag);
        Assert.Equal(keepsSprite ? before : null, renderer.Sprite);
    }

    /// <summary>
    /// The sprite index is one below the number in the kind's name, so FOOD3 shows sprite 2.
    /// </summary>
    [Theory]
    [InlineData(ElementType.FOOD1, 0)]
    [InlineData(ElementType.FOOD3, 2)]
    public void Food_kinds_tag_food_and_show_their_food_sprite(ElementType kind, int sprite)
    {
        var (f, element, renderer) = Ownerless();
        element.GetSet_Element_Type = kind;
        Assert.Equal(Game_Tag.Food, element.Owner.Tag);
        Assert.Same(f.Res.Get_Food_Res(sprite), renderer.Sprite);
    }

    [Fact]
    public void Initialising_grows_the_piece_to_flat_full_size_on_the_live_layer()
    {
        var (f, element, _) = Ownerless();
        element.Init_Element(ElementType.ELEMENT2);
        Assert.Equal(Vector3.Zero, element.transform.LocalScale);
        Assert.Equal(Game_Layer.GAME, element.Owner.Layer);
        // The extra 0.05 seconds carries the run past the last growing frame. Depth stays 0, which
        // keeps the piece flat.
        f.Host.Run(Prop.DefaultShowTime + 0.05f);
        Assert.Equal(new Vector3(1f, 1f, 0f), element.transform.LocalScale);
    }

    [Fact]
    public void A_dying_link_goes_inert_at_once_and_back_to_the_pool_after_its_shrink()
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 20f;
        // Any pooled piece will do to carry the element.
        var t = f.Pool.CreateObstacle(f.Map.transform, new Vector3(1f, 1f, 0f));
        var element = t.Owner.AddComponent<Element>();
        element.Die_Action();
        // Read before any frame runs, so the layer has to change inside the call itself and not
        // when the shrink ends.
        Assert.Equal(Game_Layer.NULL, t.Owner.Layer);
        f.Host.Run(Element.DieTime * 0.5f);
        // At half the dying time the piece must still be out of the pool and already smaller than
        // full size; the second half, plus a margin, brings it back.
        Assert.True(f.World.Pool.IsSpawned(t.Owner));
        Assert.True(t.LocalScale.X < 1f);
        f.Host.Run(Element.DieTime * 0.5f + 0.05f);
        Assert.False(f.World.Pool.IsSpawned(t.Owner));
    }
}
