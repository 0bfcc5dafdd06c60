using System.Numerics;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;

namespace ChainArena.Game.Tests.Chains;

/// <summary>The aim help's reading of a shot: what it would strike within range, and the run it would remove.</summary>
public sealed class AimPredictionTests
{
    // Narrow, so the path aimed at one link of the column does not graze its neighbour first.
    private const float HitRadius = 0.2f;

    [Fact]
    public void A_shot_at_a_run_of_its_colour_names_the_run_a_shot_at_another_colour_only_the_link_and_one_out_of_range_nothing()
    {
        var m = new ChainMatch();
        // An opponent standing in a column (head up): colours 1, 1, 0 from the head down.
        var target = m.Opponent([1, 1, 0], new Vector2(0f, -2f), rotation: 0f);
        var hero = m.Hero([1, 0, 0], new Vector2(-4f, -2f), range: 8f);
        m.Grow(target, hero);
        target.m_CurMove_Speed = 0f;
        hero.m_CurMove_Speed = 0f;
        var links = target.m_node_list;
        var aimAt = links[0]!.transform.Position;
        var prediction = new AimPrediction();
        void Aim(Vector3 at)
        {
            var d = at - hero.m_node_list[0]!.transform.Position;
            hero.transform.Up = new Vector3(Vector2.Normalize(new Vector2(d.X, d.Y)), 0f);
        }

        hero.Bullet_Is_getReady = true;
        hero.m_CurBullet_ElementType = ElementType.ELEMENT2;
        Aim(aimAt);
        Assert.True(prediction.Update(hero, m.Map.m_player_list, HitRadius));
        Assert.True(prediction.Struck == target, $"struck {prediction.Struck?.m_Is_Hero} at {prediction.StruckIndex}; links "
            + string.Join(",", links.Select(l => l?.GetSet_Element_Type)) + $" at " + string.Join(",", links.Select(l => l?.transform.Position)));
        Assert.True(prediction.RemovesRun, $"struck {prediction.StruckIndex}; links " + string.Join(",", links.Select(l => l?.GetSet_Element_Type)) + " at " + string.Join(";", links.Select(l => l?.transform.Position)) + $" from {prediction.From} to {prediction.To}");
        Assert.Equal((0, 1), (prediction.RunFirst, prediction.RunLast));

        hero.m_CurBullet_ElementType = ElementType.ELEMENT1;
        Assert.True(prediction.Update(hero, m.Map.m_player_list, HitRadius));
        Assert.Same(target, prediction.Struck);
        Assert.False(prediction.RemovesRun);

        hero.m_Bullet_Distance = 1f;
        Assert.True(prediction.Update(hero, m.Map.m_player_list, HitRadius));
        Assert.Null(prediction.Struck);
        Assert.Equal(1f, Vector2.Distance(prediction.From, prediction.To), 3);

        hero.Bullet_Is_getReady = false;
        Assert.False(prediction.Update(hero, m.Map.m_player_list, HitRadius));
    }
}
