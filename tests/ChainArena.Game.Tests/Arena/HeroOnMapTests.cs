/*
 * Follows a started match from the hero's side: its place in the map's lists and scene tree, the
 * camera tied to it, the look of its links, and the room its chain takes from free placement.
 * StartMatch supplies the hero, and the host must then run for some seconds before links have
 * grown and can be inspected.
 */
using System.Numerics;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Scene;

namespace ChainArena.Game.Tests.Arena;

public class HeroOnMapTests
{
    [Fact]
    public void The_hero_is_listed_under_the_map_and_the_camera_jumps_to_it_then_follows()
    {
        var f = new ArenaFixture();
        var hero = f.StartMatch();
        Assert.Same(hero, Assert.Single(f.Map.m_player_list));
        Assert.Equal(0, f.Map.Get_AiPlayer_Count);
        Assert.Same(f.Map.Owner, hero.Owner.Parent);
        Assert.Same(hero, GameManager.Instance.Hero);

        var cam = CameraController2D.Instance;
        Assert.Same(hero.transform, cam._followTarget);
        Assert.Equal(0.5f, cam._followTime);
        Assert.Equal(hero.transform.Position + SceneSettings.CameraOffset, cam.transform.Position);

        // The camera eases after its target instead of being pinned to it, so a gap under 2 units
        // is accepted once the hero has moved.
        f.Host.Run(3f);
        var gap = hero.transform.Position + SceneSettings.CameraOffset - cam.transform.Position;
        Assert.True(gap.Length() < 2f, $"camera {gap.Length()} units behind the hero");
    }

    [Fact]
    public void Links_take_the_sprite_of_their_owner_skin_and_colour_and_grow_in_flat()
    {
        var f = new ArenaFixture();
        var hero = f.StartMatch();
        f.Host.Run(5f);
        // The link list can hold empty slots, so they are filtered out before use.
        var links = hero.m_node_list.Where(n => n is not null).Select(n => n!).ToList();
        Assert.NotEmpty(links);
        foreach (var link in links)
        {
            var colour = (int)link.m_element_Type;
            Assert.InRange(colour, 0, 2);
            Assert.Equal("element" + (colour + 1), link.Owner.Tag);
            // Link sprites lie in groups of three per skin: skin 2 with colour 1 reads index 2 * 3
            // + 1 = 7.
            Assert.Same(f.Res.Get_Node_Res(hero.m_skin_Index * 3 + colour), link.sprite!.Sprite);
        }
        Assert.Equal(new Vector3(1f, 1f, 0f), links[0].transform.LocalScale);
    }

    [Fact]
    public void Free_placement_keeps_clear_of_a_chain_and_its_links()
    {
        var f = new ArenaFixture();
        var hero = f.StartMatch();
        // The director is stopped so that no opponents join while the chain grows.
        PassManager.Instance.Stop_GeneratorPass();
        f.Host.Run(5f);
        var last = hero.m_node_list.Last(n => n is not null)!;
        var at = new Vector2(last.transform.Position.X, last.transform.Position.Y);
        Assert.False(f.Map.IsClear(at));
        Assert.False(f.Map.IsClear(new Vector2(hero.transform.Position.X, hero.transform.Position.Y)));

        GameManager.Instance.GetSet_GameState = false;
        f.Map.Recycle_Map_All_Object();
        // The same point is refused while the chain lies on it and accepted once the map is
        // emptied, so the chain was what blocked it.
        Assert.True(f.Map.IsClear(at));
    }
}
