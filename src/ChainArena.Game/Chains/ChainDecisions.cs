using ChainArena.Engine.Agents;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// The chain as its policy knows it: what the fan of casts tells the policy, and the turn it answers.
/// </summary>
public sealed class ChainDecisions
{
    /// <summary>Every decision earns a little, so staying alive pays.</summary>
    public const float ActionReward = 0.01f;

    /// <summary>Strength levels at which the hero's head reads as a target.</summary>
    private const int FirstHuntingLevel = 3, LastHuntingLevel = 4;

    private readonly Player _chain;

    /// <summary>
    /// From the last reading: the nearest thing ahead that would hurt this chain, the hero's own chain not counted
    /// (a hunter means to hit it); infinity when there is none.
    /// </summary>
    public float NearestHazard { get; private set; } = float.PositiveInfinity;

    public ChainDecisions(Player chain) => _chain = chain;

    /// <summary>Two values per ray (distance, then what it means to this chain), then a closing -1.</summary>
    public void Observe(ObservationBuffer sensor)
    {
        var chain = _chain;
        chain.my_Ray_Sensor ??= chain.GetComponent<MyRaySensorComponent2D>();
        if (chain.my_Ray_Sensor is null) return;
        chain.hit2Ds = chain.my_Ray_Sensor.Get_Sensor_Ray();
        NearestHazard = float.PositiveInfinity;
        foreach (var hit in chain.hit2Ds) ObserveRay(sensor, hit);
        sensor.Add(-1);
    }

    private void ObserveRay(ObservationBuffer sensor, RayHit2D hit)
    {
        if (hit.Object is not { } obj)
        {
            sensor.Add(0);
            sensor.Add(0);
            return;
        }
        // Links come first whatever their tag: own links, other chains' links and flying bullets all hurt.
        if (obj.GetComponent<Node>() is { } node)
        {
            sensor.Add(hit.Distance);
            sensor.Add(-1);
            if (node.m_player is not { m_Is_Hero: true }) Hazard(hit.Distance);
            return;
        }
        switch (obj.Tag)
        {
            case Game_Tag.Food:
                sensor.Add(hit.Distance);
                if (FoodValue() is { } value) sensor.Add(value);
                break;
            case Game_Tag.Obstacle:
                sensor.Add(hit.Distance);
                sensor.Add(-1);
                Hazard(hit.Distance);
                break;
            case Game_Tag.Player:
                sensor.Add(hit.Distance);
                var other = obj.GetComponent<Player>();
                sensor.Add(Hunts(other) ? 1 : -1);
                if (other is not { m_Is_Hero: true }) Hazard(hit.Distance);
                break;
            case Game_Tag.Bullet:
                Debug.LogWarning("检测到子弹");
                sensor.Add(0);
                sensor.Add(0);
                break;
        }
    }

    private void Hazard(float distance) => NearestHazard = MathF.Min(NearestHazard, distance);

    /// <summary>How food reads to this chain; none for strength levels that were never taught about food.</summary>
    private int? FoodValue()
    {
        var chain = _chain;
        if (chain.m_Is_Hero) return 1;
        return chain.m_BrainLevel switch
        {
            0 => -1,
            1 or 3 => chain.m_node_list.Count < chain.InitNodeCount ? 1 : -1,
            2 or 4 => 1,
            _ => null,
        };
    }

    private bool Hunts(Player? head) =>
        head is { m_Is_Hero: true } && !_chain.m_Is_Hero && SeesHeroAsTarget(_chain.m_BrainLevel);

    /// <summary>Whether an opponent of this strength level reads the hero's head as a target (+1) in its fan.</summary>
    public static bool SeesHeroAsTarget(int brainLevel) => brainLevel is >= FirstHuntingLevel and <= LastHuntingLevel;

    /// <summary>Branch 0 is the turn; no action fires.</summary>
    public void Act(ActionBuffers actions)
    {
        _chain.SetTurnAction(actions.Discrete(0));
        _chain.AddReward(ActionReward);
    }
}
