using System.Numerics;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;

namespace ChainArena.Game.Tests.Chains;

/// <summary>The aim help's reading of a shot: what it would strike within range, and the run it would remove.</summary>
public sealed class AimPredictionTests
{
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
        Assert.True(prediction.Update(hero, m.Map.m_player_list));
        Assert.True(prediction.Struck == target, $"struck {prediction.Struck?.m_Is_Hero} at {prediction.StruckIndex}; links "
            + string.Join(",", links.Select(l => l?.GetSet_Element_Type)) + $" at " + string.Join(",", links.Select(l => l?.transform.Position)));
        Assert.True(prediction.RemovesRun, $"struck {prediction.StruckIndex}; links " + string.Join(",", links.Select(l => l?.GetSet_Element_Type)) + " at " + string.Join(";", links.Select(l => l?.transform.Position)) + $" from {prediction.From} to {prediction.To}");
        Assert.Equal((0, 1), (prediction.RunFirst, prediction.RunLast));

        hero.m_CurBullet_ElementType = ElementType.ELEMENT1;
        Assert.True(prediction.Update(hero, m.Map.m_player_list));
        Assert.Same(target, prediction.Struck);
        Assert.False(prediction.RemovesRun);

        // What stops a bullet stops the line, and removes nothing: a protected chain, one being eliminated, a head.
        hero.m_CurBullet_ElementType = ElementType.ELEMENT2;
        target.GetSet_InvincibleTime = 5f;
        Assert.True(prediction.Update(hero, m.Map.m_player_list));
        Assert.Same(target, prediction.Struck);
        Assert.True(prediction.Blocked);
        Assert.False(prediction.RemovesRun);
        target.GetSet_InvincibleTime = 0f;
        target.m_is_Being_Eliminate = true;
        Assert.True(prediction.Update(hero, m.Map.m_player_list) && prediction.Blocked && !prediction.RemovesRun);
        target.m_is_Being_Eliminate = false;
        Aim(target.transform.Position);
        Assert.True(prediction.Update(hero, m.Map.m_player_list));
        Assert.Equal((-1, true), (prediction.StruckIndex, prediction.Blocked));

        // Out of range: the line ends one range past the first link, as the shot does.
        Aim(aimAt);
        hero.m_Bullet_Distance = 1f;
        Assert.True(prediction.Update(hero, m.Map.m_player_list));
        Assert.Null(prediction.Struck);
        var up = new Vector2(hero.transform.Up.X, hero.transform.Up.Y);
        var first = hero.m_node_list[0]!.transform.Position;
        Assert.Equal(0f, Vector2.Distance(new Vector2(first.X, first.Y) + up * 1f, prediction.To), 3);

        hero.Bullet_Is_getReady = false;
        Assert.False(prediction.Update(hero, m.Map.m_player_list));
    }

    /// <summary>
    /// A chain crossing the shot's path: the bullet meets whichever link has come onto the line by the time it gets
    /// there, not the one standing there now. The prediction made at the trigger must be what the real shot does:
    /// the links it says vanish (cascades included) are the links the chain loses.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0)]
    [InlineData(0.5f, 2f, 1)]
    [InlineData(1.0f, 2f, 2)]
    [InlineData(1.5f, 2f, 0)]
    [InlineData(1.0f, 0f, 1)]
    [InlineData(2.0f, 3f, 2)]
    public void What_the_line_says_a_shot_removes_is_what_it_removes_from_a_moving_chain(float lineBelow, float speed, int colour)
    {
        var m = new ChainMatch();
        int[] colours = [0, 0, 1, 1, 2, 2, 0, 1, 1, 0, 2, 2];
        // Grown on the way up, then held while the hero grows along a row lineBelow under its head.
        var target = m.Opponent(colours, new Vector2(0f, -16f), rotation: 0f, moveSpeed: 2f);
        m.Grow(target);
        target.m_CurMove_Speed = 0f;
        var lineY = target.transform.Position.Y - lineBelow;
        var hero = m.Hero([colour, 0, 0], new Vector2(-18f, lineY), moveSpeed: 2f);
        hero.transform.Rotation = -90f;
        m.Grow(hero);
        hero.m_CurMove_Speed = 0f;
        hero.m_Bullet_Distance = -hero.transform.Position.X + 2f;
        target.m_CurMove_Speed = speed;
        m.Step();

        var prediction = new AimPrediction();
        Assert.True(prediction.Update(hero, m.Map.m_player_list));
        Assert.Same(target, prediction.Struck);
        Assert.False(prediction.Blocked);
        var before = target.m_node_list.Count;
        var vanish = prediction.RemovesRun ? prediction.RunLast - prediction.RunFirst + 2 : 0;
        var said = $"said link {prediction.StruckIndex}, vanishing {prediction.RunFirst}..{prediction.RunLast}, meeting at {prediction.To}";
        var links = string.Join(" ", target.m_node_list.Select(l => $"{l!.transform.Position.Y:0.00}"));
        hero.Attack_Action();
        var bullet = m.Map.Owner.Children.Select(c => c.GetComponent<Node>()).Last(n => n is { m_is_attack_Acion: true } && n.m_player == hero)!;
        m.Host.RunUntil(() => !bullet.m_is_attack_Acion, 2f);
        var met = $"taken in at {target.m_node_list.IndexOf(bullet)} at {bullet.transform.Position}; links at {links}";
        m.Run(4f);
        // These meet their links clear of the middle, so the side is called.
        Assert.False(prediction.Uncertain);
        Assert.True(before + 1 - vanish == target.m_node_list.Count, said + "; " + met + $"; left {target.m_node_list.Count} of {before}");
        m.AssertNoExceptions();
    }
}
