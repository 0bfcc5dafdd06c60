using ChainArena.Game.Chains;

namespace ChainArena.Game.Tests.Agents;

public class RulePolicyTests
{
    private const int S = RulePolicy.Straight, CW = RulePolicy.Clockwise, CCW = RulePolicy.CounterClockwise;

    /// <summary>A 19-ray vector from (ray, distance, meaning) readings; every other ray sees nothing.</summary>
    private static float[] Vector(params (int Ray, float Distance, float Meaning)[] readings)
    {
        var v = new float[2 * 19 + 1];
        foreach (var (ray, d, m) in readings)
        {
            v[2 * ray] = d;
            v[2 * ray + 1] = m;
        }
        v[^1] = -1f;
        return v;
    }

    /// <summary>
    /// A straight wall <paramref name="gap"/> units ahead of the head, its face turned <paramref name="tilt"/>
    /// degrees clockwise: each ray's circle (radius 1, from 1 unit out) travels until it touches the face.
    /// </summary>
    private static (int, float, float)[] Wall(float gap, float tilt)
    {
        var readings = new List<(int, float, float)>();
        for (var ray = 0; ray < 19; ray++)
        {
            var cos = MathF.Cos((ray - 9) * 10f * MathF.PI / 180f - tilt * MathF.PI / 180f);
            if (cos <= 0.05f) continue;
            var d = (gap - 1f) / cos - 1f;
            if (d <= 10f) readings.Add((ray, MathF.Max(d, 0f), -1f));
        }
        return readings.ToArray();
    }

    /// <summary>One small round piece (radius 0.3) <paramref name="distance"/> units from the head, straight ahead.</summary>
    private static (int, float, float)[] Small_Piece_Ahead(float distance, float meaning)
    {
        var readings = new List<(int, float, float)>();
        for (var ray = 0; ray < 19; ray++)
        {
            var a = (ray - 9) * 10f * MathF.PI / 180f;
            // Travel t of a unit circle from (sin a, cos a) along the same direction until it is 1.3 from the piece.
            var along = distance * MathF.Cos(a) - 1f;
            var across = distance * MathF.Sin(a);
            var inside = 1.3f * 1.3f - across * across;
            if (inside < 0f) continue;
            readings.Add((ray, MathF.Max(along - MathF.Sqrt(inside), 0f), meaning));
        }
        return readings.ToArray();
    }

    public static TheoryData<string, float[], int> Cases => new()
    {
        { "wall close ahead, nearer on the left: turn right", Vector(Wall(3.5f, -25f)), CW },
        { "wall close ahead, nearer on the right: turn left", Vector(Wall(3.5f, 25f)), CCW },
        { "a wall that close beats food beyond it", Vector([.. Wall(3.5f, -25f), (2, 6f, 1f)]), CW },
        { "a wall far ahead does not stop the chase", Vector([.. Wall(9f, 0f), (4, 5f, 1f)]), CCW },
        { "a wall pressed against the head, more of it on the left: turn right", Vector([.. Enumerable.Range(0, 16).Select(r => (r, 0f, -1f))]), CW },
        { "food to the right", Vector((13, 4f, 1)), CW },
        { "food to the left", Vector((3, 4f, 1)), CCW },
        { "food dead ahead", Vector(Small_Piece_Ahead(5f, 1f)), S },
        { "nearest of two targets wins", Vector((3, 6f, 1), (14, 2f, 1)), CW },
        { "own links brushing the fan's ends block nothing", Vector((0, 0f, -1), (18, 0f, -1), (12, 5f, 1)), CW },
        { "a small hostile piece ahead is neither shunned nor sought", Vector(Small_Piece_Ahead(3.5f, -1f)), S },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rule_turns_away_from_walls_and_toward_wanted_readings(string why, float[] observations, int expected)
    {
        // No aimless turns, so every answer is the rule's own.
        var policy = new RulePolicy(1) { WanderTurnChance = 0f };
        Assert.True(expected == policy.Decide(observations), why);
    }

    [Fact]
    public void With_nothing_in_sight_it_mostly_runs_on_with_occasional_turns_both_ways_replayed_from_its_seed()
    {
        var empty = Vector();
        var first = new RulePolicy(7);
        var second = new RulePolicy(7);
        var answers = Enumerable.Range(0, 1000).Select(_ => first.Decide(empty)).ToArray();
        Assert.Equal(answers, Enumerable.Range(0, 1000).Select(_ => second.Decide(empty)));
        Assert.InRange(answers.Count(x => x == S), 760, 920);
        Assert.InRange(answers.Count(x => x == CW), 40, 130);
        Assert.InRange(answers.Count(x => x == CCW), 40, 130);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(38)] // a strength that drops food meanings leaves pairs that cannot be told apart
    public void A_vector_it_cannot_read_ray_by_ray_still_gets_a_turn_action(int length)
    {
        var answer = new RulePolicy(3).Decide(new float[length]);
        Assert.InRange(answer, 0, 2);
    }

    [Fact]
    public void The_random_yardstick_answers_all_three_turns_evenly_from_its_seed()
    {
        var policy = new RandomPolicy(11);
        var answers = Enumerable.Range(0, 3000).Select(_ => policy.Decide(Vector())).ToArray();
        foreach (var action in new[] { S, CW, CCW }) Assert.InRange(answers.Count(x => x == action), 900, 1100);
        var again = new RandomPolicy(11);
        Assert.Equal(answers, Enumerable.Range(0, 3000).Select(_ => again.Decide(Vector())));
    }
}
