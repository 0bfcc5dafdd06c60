/*
 * Checks the numbers a chain's head reads from its fan of rays. A full vector holds a (distance,
 * meaning) pair for each of the 19 rays and one closing value. The tests of the fan's shape, and
 * the one of a head without a fan, build a bare World; the others take an AgentStage, put pieces
 * on chosen rays, call Settle so that colliders reach full size, and then Observe. Pair picks one
 * ray out of the vector, and Reach gives the distance it should show. Pair only works while each
 * ray gives two values.
 */
using System.Numerics;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Scene;
using ChainArena.Game.Tests.Chains;
using static ChainArena.Game.Tests.Agents.AgentStage;

namespace ChainArena.Game.Tests.Agents;

public class ObservationTests
{
    [Theory]
    [InlineData(0f, -1f, 0f, 0f, 1f, 1f, 0f)]   // heading up: left, ahead, right
    [InlineData(90f, 0f, -1f, -1f, 0f, 0f, 1f)]  // facing screen-left: ray 9 lies to the screen-left
    public void Ray_start_points_lie_left_ahead_and_right_of_the_head(float rotation, float x0, float y0, float x9, float y9, float x18, float y18)
    {
        // With rotation 90 the head faces (-1, 0), so ray 9 starts there, ray 0 a quarter turn
        // counter-clockwise at (0, -1) and ray 18 at (0, 1). The head stands at (2, 3) so that a
        // start point given relative to the head would fail.
        var world = new World();
        var head = new SceneObject(world, "head");
        head.Transform.Position = new Vector3(2f, 3f, 0f);
        head.Transform.Rotation = rotation;
        var sensor = head.AddComponent<MyRaySensorComponent2D>();
        sensor.get_All_Ray_vector2();
        var p = sensor.m_child_pos!;
        Assert.Equal(19, p.Length);
        AssertNear(new Vector2(2f + x0, 3f + y0), p[0]);
        AssertNear(new Vector2(2f + x9, 3f + y9), p[9]);
        AssertNear(new Vector2(2f + x18, 3f + y18), p[18]);
        // 10° steps: ray 10 lies 10° clockwise of straight ahead.
        var a = (rotation - 10f) * MathF.PI / 180f;
        // At rotation 0 the angle is -10°, which puts the start at (0.174, 0.985) from the head: a
        // little to the right of straight up.
        AssertNear(new Vector2(2f - MathF.Sin(a), 3f + MathF.Cos(a)), p[10]);
    }

    [Fact]
    public void A_reading_reuses_its_arrays_until_the_ray_count_changes()
    {
        var world = new World();
        var sensor = new SceneObject(world, "head").AddComponent<MyRaySensorComponent2D>();
        var first = sensor.Get_Sensor_Ray();
        var starts = sensor.m_child_pos;
        // Same reference, not merely equal contents: a caller that keeps the array will see it
        // overwritten by the next reading.
        Assert.Same(first, sensor.Get_Sensor_Ray());
        Assert.Same(starts, sensor.m_child_pos);
        Assert.All(first, h => Assert.False(h.IsHit));

        sensor.m_ray_count = 4; // an even fan has no middle ray; it must still fill exactly its count
        Assert.Equal(4, sensor.Get_Sensor_Ray().Length);
        // A fan of one ray must point straight ahead, which for an unturned head at the origin is
        // (0, 1).
        sensor.m_ray_count = 1;
        sensor.get_All_Ray_vector2();
        AssertNear(new Vector2(0f, 1f), sensor.m_child_pos![0]);
    }

    [Fact]
    public void An_obstacle_ahead_and_food_and_the_hero_to_the_sides_read_by_kind_and_distance()
    {
        // Strength 4 reads both food and the hero's head as targets, so this scene holds one
        // hostile reading and two wanted ones.
        var s = new AgentStage(brain: 4);
        s.Obstacle(s.OnRay(Middle));
        s.Food(s.OnRay(14));
        s.Match.Hero([0], s.OnRay(4));
        s.Settle();

        var v = s.Observe();
        // 2 * 19 + 1 = 39 values.
        Assert.Equal(2 * Rays + 1, v.Length);
        Assert.Equal(-1f, v[^1]);
        // The ray's circle starts 1 unit from the head and has radius 1, so it stops when the
        // centres are 1 + r apart: 6 - 1 - (1 + r) = 4 - r. A radius of 0.5 would read 3.5.
        AssertPair((Reach(SceneSettings.ObstacleColliderRadius), -1f), Pair(v, Middle));
        AssertPair((Reach(SceneSettings.FoodColliderRadius), 1f), Pair(v, 14));
        AssertPair((Reach(SceneSettings.HeadColliderRadius), 1f), Pair(v, 4));
        // Rays well away from all three see nothing (the fan's two ends may brush the chain's own first link).
        foreach (var ray in new[] { 1, 2, 7, 11, 16, 17 }) Assert.Equal((0f, 0f), Pair(v, ray));
        s.Match.AssertNoExceptions();
    }

    [Theory]
    [InlineData(0, -1f)]
    [InlineData(1, -1f)]
    [InlineData(2, -1f)]
    [InlineData(3, 1f)]
    [InlineData(4, 1f)]
    public void Only_strength_3_and_4_read_the_heros_head_as_a_target(int brain, float expected)
    {
        var s = new AgentStage(brain);
        s.Match.Hero([0], s.OnRay(6));
        // Rays 6 and 12 are 60° apart, so the two heads stand 6 units from each other and do not
        // mix on one ray. This one must read as hostile at every strength, while the hero's
        // changes.
        var other = s.Opponent([0], s.OnRay(12), brain: 0);
        s.Settle();
        var v = s.Observe();
        Assert.Equal(expected, Pair(v, 6).Item2);
        Assert.Equal(-1f, Pair(v, 12).Item2);
        Assert.NotNull(other);
    }

    [Fact]
    public void The_nearest_hazard_a_reading_finds_leaves_out_the_heros_chain_which_a_hunter_means_to_hit()
    {
        var s = new AgentStage(brain: 4);
        var hero = s.Match.Hero([0, 1], s.OnRay(4));
        s.Settle();
        // Called for its side effect: a reading is what updates NearestHazard.
        s.Observe();
        Assert.Equal(float.PositiveInfinity, s.Chain.NearestHazard);
        // Makes sure the hero has a link at all, or the infinity above would prove nothing about
        // its chain.
        Assert.Contains(hero.m_node_list, n => n is not null);

        // Walls, other chains' heads and any other link are hazards; the nearest counts.
        s.Obstacle(s.OnRay(Middle));
        s.Opponent([0], s.OnRay(14, 4f), brain: 0);
        s.Loose_Link(s.OnRay(16, 3f));
        s.Settle();
        s.Observe();
        // With each piece's own radius r, the wall reads 4 - r, the head 2 - r and the link 1 - r,
        // so the link put at 3 units is the nearest.
        Assert.Equal(Reach(SceneSettings.LinkColliderRadius, 3f), s.Chain.NearestHazard, 3);
        s.Match.AssertNoExceptions();
    }

    [Fact]
    public void The_hero_reads_food_as_desirable_and_other_heads_as_hostile()
    {
        var s = new AgentStage(hero: true);
        var hero = s.Chain;
        s.Food(s.OnRay(13));
        // The other chain's own strength of 4 does not matter: the hero reads its head as hostile.
        s.Opponent([0], s.OnRay(5), brain: 4);
        s.Settle();
        var v = hero.CollectObservations().ToArray();
        Assert.Equal(1f, Pair(v, 13).Item2);
        Assert.Equal(-1f, Pair(v, 5).Item2);
    }

    [Theory]
    [InlineData(0, -1f, -1f)]
    [InlineData(1, -1f, 1f)]   // food is wanted only once a link has been lost
    [InlineData(2, 1f, 1f)]
    [InlineData(3, -1f, 1f)]
    [InlineData(4, 1f, 1f)]
    public void Food_reads_by_strength_and_by_whether_the_chain_has_lost_links(int brain, float whole, float shortened)
    {
        var s = new AgentStage(brain, colours: [0, 1, 0]);
        s.Food(s.OnRay(12));
        s.Settle();
        Assert.Equal(whole, Pair(s.Observe(), 12).Item2);

        // Shortens the chain. No frame runs between the two readings, so the food lies on the same
        // ray and only the lost link can change its meaning.
        Assert.True(s.Chain.switch_Player());
        s.Chain.m_CurMove_Speed = 0f;
        Assert.Equal(shortened, Pair(s.Observe(), 12).Item2);
    }

    [Fact]
    public void Above_strength_4_a_ray_that_sees_food_gives_its_distance_alone()
    {
        var s = new AgentStage(brain: 2);
        s.Food(s.OnRay(12));
        s.Settle();
        var full = s.Observe();
        // Neighbouring circles overlap, so one piece of food may show on several rays; they are
        // counted instead of assumed.
        var foodRays = Enumerable.Range(0, Rays).Count(r => Pair(full, r).Item2 == 1f);
        Assert.True(foodRays >= 1);

        s.Chain.m_BrainLevel = 5;
        var shortened = s.Observe();
        // Each ray that sees food gives one value instead of two: with 3 such rays the length is
        // 39 - 3 = 36. Every pair after the first such ray shifts, so Pair must not be used on
        // this vector.
        Assert.Equal(full.Length - foodRays, shortened.Length);
        Assert.Equal(-1f, shortened[^1]);
    }

    [Fact]
    public void Links_of_any_chain_read_as_hostile_and_a_stray_bullet_as_nothing_with_a_warning()
    {
        var s = new AgentStage();
        s.Loose_Link(s.OnRay(7));
        s.Stray_Bullet(s.OnRay(11));
        s.Settle();
        var v = s.Observe();
        AssertPair((Reach(SceneSettings.LinkColliderRadius), -1f), Pair(v, 7));
        Assert.Equal((0f, 0f), Pair(v, 11));
        // Several rays may meet the bullet, so the number of warnings is open; the text means
        // "bullet detected".
        Assert.True(s.Match.Logs.Count(l => l.Level == LogLevel.Warning && l.Text == "检测到子弹") >= 1);
    }

    [Fact]
    public void A_head_looks_past_its_own_link_touching_it_but_not_past_another_chains()
    {
        var s = new AgentStage(brain: 4);
        var stranger = s.Opponent([0, 1], new Vector2(8f, -14f), brain: 0);
        // The stranger needs a link of its own, because Put moves the first entry of a chain's
        // node list.
        s.Match.Grow(stranger);
        s.Obstacle(s.OnRay(Middle));
        s.Food(s.OnRay(14));
        s.Settle();
        // Frozen, so a link put somewhere stays there for the frame that lets the casts see it.
        s.Match.World.Time.TimeScale = 0f;
        void Put(Player chain, Vector2 at)
        {
            chain.m_node_list[0]!.transform.Position = new Vector3(at, 0f);
            s.Match.Step();
        }
        // Just behind the head's centre, a link overlaps the start circle of every ray.
        var touching = s.Head + new Vector2(0f, -0.2f);
        // Remembered before the move, so that the link can be put back and the last reading meets
        // the stranger's link alone.
        var ownPlace = ChainMatch.Pos(s.Chain.m_node_list[0]!);
        // The start circles are centred 1 unit from the head, so this link is 1.02 units from
        // those at the ends and 1.2 from the middle one, within 1 plus its own radius.
        Put(s.Chain, touching);

        var seeing = s.Observe();
        AssertPair((Reach(SceneSettings.ObstacleColliderRadius), -1f), Pair(seeing, Middle));
        AssertPair((Reach(SceneSettings.FoodColliderRadius), 1f), Pair(seeing, 14));

        // Reading every overlap at distance 0 is what blinded the fan.
        s.Chain.my_Ray_Sensor!.LooksPastOwnTouchingLinks = false;
        var blind = s.Observe();
        // Distance 0 on every ray hides the wall and the food that were seen a moment ago.
        Assert.All(Enumerable.Range(0, Rays), r => Assert.Equal((0f, -1f), Pair(blind, r)));
        // Switched back on so that the last part shows the exemption covers the chain's own links
        // only.
        s.Chain.my_Ray_Sensor.LooksPastOwnTouchingLinks = true;

        // Another chain's link in that place is something the head is about to meet: every ray reads it.
        Put(s.Chain, ownPlace);
        Put(stranger, touching);
        var blocked = s.Observe();
        Assert.All(Enumerable.Range(0, Rays), r => Assert.Equal((0f, -1f), Pair(blocked, r)));
        s.Match.AssertNoExceptions();
    }

    [Fact]
    public void A_head_without_a_ray_fan_observes_nothing()
    {
        var world = new World();
        var head = new SceneObject(world, "bare").AddComponent<Player>();
        // The result is an empty vector, neither an exception nor 39 zeros.
        Assert.Equal(0, head.CollectObservations().Length);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    /// <summary>
    /// Distances come from a cast and are compared to three decimals; meanings are fixed codes and
    /// must match exactly.
    /// </summary>
    private static void AssertPair((float, float) expected, (float, float) actual)
    {
        Assert.Equal(expected.Item1, actual.Item1, 3);
        Assert.Equal(expected.Item2, actual.Item2);
    }
}
