using System.Numerics;
using ChainArena.Game.Arena;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using static ChainArena.Game.Tests.Chains.ChainMatch;

namespace ChainArena.Game.Tests.Chains;

public class TrailTests
{
    [Fact]
    public void Hero_grows_its_six_links_one_every_half_second_and_loads_the_first()
    {
        var m = new ChainMatch();
        var hero = m.Hero([0, 1, 1, 0, 1, 0], new Vector2(0f, -15f), moveSpeed: 2f);
        Assert.Equal(3.5f, hero.m_invincibleTime, 3);

        var drops = new List<double>();
        var queued = hero.m_node_Array!.Count;
        m.Host.RunUntil(() =>
        {
            if (hero.m_node_Array!.Count < queued)
            {
                drops.Add(m.World.Time.Time);
                queued = hero.m_node_Array.Count;
            }
            return queued == 0;
        }, 5f);
        m.Run(1f);

        Assert.Equal(6, drops.Count);
        // Each growth step starts on the frame the previous one ended, so steps are half a second to within a frame.
        Assert.InRange(drops[0], 0.5 - 1e-3, 0.5 + 1.5 / 60);
        for (var k = 1; k < 6; k++) Assert.InRange(drops[k] - drops[k - 1], 0.5 - 1e-3, 0.5 + 1.5 / 60);
        // The first link became the loaded bullet when the second finished growing; five links follow the head.
        Assert.True(hero.Bullet_Is_getReady);
        Assert.Equal(ElementType.ELEMENT1, hero.m_CurBullet_ElementType);
        Assert.Equal(new[] { ElementType.ELEMENT2, ElementType.ELEMENT2, ElementType.ELEMENT1, ElementType.ELEMENT2, ElementType.ELEMENT1 }, Colours(hero));
        Assert.Equal(0f, hero.m_invincibleTime);
    }

    [Fact]
    public void Trail_points_lie_one_spacing_apart_and_links_settle_on_their_points()
    {
        var m = new ChainMatch();
        var chain = m.Opponent([0, 1, 2, 0], new Vector2(0f, -10f));
        chain.m_move_value = 2; // circle, so the row has to bend along the path
        m.Grow(chain);
        m.Run(2f);

        var trail = chain.m_move_dot_list;
        Assert.True(trail.Count >= 2 * chain.m_node_list.Count + 3);
        for (var i = 1; i < trail.Count; i++) Assert.Equal(0.5f, Vector2.Distance(trail[i - 1], trail[i]), 3);
        Assert.InRange(Vector2.Distance(Pos(chain), trail[0]), 0f, 0.5f);

        // A link on target runs along the segment from its last point to its point, which moves up a spacing each time one is laid.
        for (var k = 0; k < chain.m_node_list.Count; k++)
        {
            var link = chain.m_node_list[k]!;
            Assert.Equal(2 * k + 1, link.m_move_target_index);
            Assert.Equal(2 * k + 1, link.m_cur_index);
            var along = Vector2.Distance(Pos(link), trail[2 * k + 1]) + Vector2.Distance(Pos(link), trail[2 * k + 2]);
            Assert.Equal(0.5f, along, 3);
        }
    }

    [Fact]
    public void A_head_covering_three_spacings_in_a_frame_lays_two_points_then_the_third()
    {
        var m = new ChainMatch();
        var chain = m.Opponent([0], new Vector2(0f, -15f), moveSpeed: 0f);
        m.Step();
        var before = chain.m_move_dot_list[0];
        chain.m_CurMove_Speed = 1.6f / m.World.Time.Delta;
        m.Step();
        Assert.Equal(before.Y + 1f, chain.m_move_dot_list[0].Y, 3);
        Assert.Equal(0.6f, chain.m_temp_record_Dot, 3);
        chain.m_CurMove_Speed = 0f;
        m.Step();
        Assert.Equal(before.Y + 1.5f, chain.m_move_dot_list[0].Y, 3);
        Assert.Equal(0.1f, chain.m_temp_record_Dot, 3);
    }

    [Fact]
    public void Trail_lookups_clamp_and_a_rebuild_without_links_puts_three_points_on_the_head()
    {
        var m = new ChainMatch();
        var chain = m.Opponent([0, 1, 5], new Vector2(3f, 4f), moveSpeed: 0f);
        Assert.Equal(3, chain.m_move_dot_list.Count);
        Assert.All(chain.m_move_dot_list, p => Assert.Equal(new Vector2(3f, 4f), p));

        m.Grow(chain);
        // Queue values 0, 1 and anything else are the three colours.
        Assert.Equal(new[] { ElementType.ELEMENT1, ElementType.ELEMENT2, ElementType.ELEMENT3 }, Colours(chain));
        chain.m_move_dot_list[0] = new Vector2(-1f, -1f);
        chain.m_move_dot_list[^1] = new Vector2(9f, 9f);
        Assert.Equal(new Vector2(-1f, -1f), chain.Index_Get_Position(-1));
        Assert.Equal(new Vector2(9f, 9f), chain.Index_Get_Position(10_000));
    }

    [Fact]
    public void Protected_look_follows_the_start_up_invincibility_and_only_the_write_of_zero_ends_it()
    {
        var m = new ChainMatch();
        var chain = m.Opponent([0, 1], new Vector2(0f, -10f));
        var outline = ResManager.Instance.GetOutlineMaterial;
        Assert.NotNull(outline);
        m.Run(0.6f);
        var first = chain.m_node_list[0]!;
        Assert.True(first.m_isinvincible);
        Assert.Same(outline, first.sprite!.Material);

        // A countdown step leaves the look; the final write of 0 switches it off.
        chain.GetSet_InvincibleTime = 0.3f;
        Assert.True(first.m_isinvincible);
        m.Grow(chain);
        Assert.All(chain.m_node_list, n => Assert.False(n!.m_isinvincible));
        Assert.Same(ResManager.Instance.GetDefault, first.sprite.Material);

        // Being eliminated protects too, and a write of 0 meanwhile does not switch it off.
        chain.GetSet_Is_Being_Eliminate = true;
        chain.GetSet_InvincibleTime = 0f;
        Assert.All(chain.m_node_list, n => Assert.True(n!.m_isinvincible));
        chain.GetSet_Is_Being_Eliminate = false;
        Assert.All(chain.m_node_list, n => Assert.False(n!.m_isinvincible));
    }

    [Fact]
    public void Hero_and_opponent_both_get_policy_model_zero()
    {
        var m = new ChainMatch();
        var hero = m.Hero([0, 1], new Vector2(-5f, 0f));
        var opponent = m.Opponent([0, 1], new Vector2(5f, 0f));
        var model = ResManager.Instance.Get_Brain_Model_Res(0);
        Assert.Same(model, hero.m_brain_Model);
        Assert.Same(model, opponent.m_brain_Model);
        Assert.Same(hero, GameManager.Instance.Hero);
    }
}
