using ChainArena.Game.chains;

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

    public static TheoryData<string, float[], int> Cases => new()
    {
        { "wall close ahead, leaning left: turn right", Vector((9, 1f, -1), (8, 1f, -1), (7, 1.5f, -1), (10, 1.2f, -1)), CW },
        { "wall close ahead, leaning right: turn left", Vector((9, 1f, -1), (10, 1f, -1), (11, 1.5f, -1), (8, 1.2f, -1)), CCW },
        { "close ahead beats food on the blocked side", Vector((9, 2f, -1), (11, 2f, -1), (5, 3f, 1)), CCW },
        { "food to the right", Vector((13, 4f, 1)), CW },
        { "food to the left", Vector((3, 4f, 1)), CCW },
        { "food dead ahead", Vector((9, 4f, 1)), S },
        { "nearest of two targets wins", Vector((3, 6f, 1), (14, 2f, 1)), CW },
        { "danger far ahead does not block the chase", Vector((9, 8f, -1), (4, 5f, 1)), CCW },
        { "own links brushing the fan's ends block nothing", Vector((0, 0f, -1), (18, 0f, -1), (12, 5f, 1)), CW },
        { "danger off to the side while running free", Vector((1, 0.5f, -1), (2, 0.5f, -1), (12, 3f, 1)), CW },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rule_turns_away_from_hostile_and_toward_wanted_readings(string why, float[] observations, int expected)
    {
        Assert.True(expected == new RulePolicy(1).Decide(observations), why);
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
