using ChainArena.Engine.Agents;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

// The head as an agent: what its fan of casts tells the policy, the turn it answers, and the rewards its
// contacts report.
public partial class Player
{
    /// <summary>Every decision earns a little, so staying alive pays.</summary>
    public const float ActionReward = 0.01f;

    /// <summary>Strength levels at which the hero's head reads as a target.</summary>
    private const int FirstHuntingLevel = 3, LastHuntingLevel = 4;

    public BehaviourParameters? parameters;
    public MyRaySensorComponent2D? my_Ray_Sensor;
    public RayHit2D[]? hit2Ds;

    /// <summary>The policy model this chain was last given.</summary>
    public IPolicyModel? BrainModel;

    public IPolicyModel? Set_Ai_Brain_Model
    {
        set
        {
            BrainModel = value;
            parameters ??= GetComponent<BehaviourParameters>();
            if (parameters is not null) parameters.Model = value;
        }
    }

    /// <summary>Turn action of the policy: 0 straight on, 1 clockwise, 2 counter-clockwise.</summary>
    public void SetTurnAction(int action) => m_move_value = action;

    /// <summary>Reward for the policy; reported by the contact handler before anything else happens.</summary>
    internal void ReportContactReward(float reward) => AddReward(reward);

    /// <summary>End of the policy's episode, reported with the collision penalty.</summary>
    internal void ReportEpisodeEnd() => EndEpisode();

    /// <summary>Two values per ray (distance, then what it means to this chain), then a closing -1.</summary>
    protected override void Observe(ObservationBuffer sensor)
    {
        my_Ray_Sensor ??= GetComponent<MyRaySensorComponent2D>();
        if (my_Ray_Sensor is null) return;
        hit2Ds = my_Ray_Sensor.Get_Sensor_Ray();
        foreach (var hit in hit2Ds) ObserveRay(sensor, hit);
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
        if (obj.GetComponent<Node>() is not null)
        {
            sensor.Add(hit.Distance);
            sensor.Add(-1);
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
                break;
            case Game_Tag.Player:
                sensor.Add(hit.Distance);
                sensor.Add(Hunts(obj.GetComponent<Player>()) ? 1 : -1);
                break;
            case Game_Tag.Bullet:
                Debug.LogWarning("检测到子弹");
                sensor.Add(0);
                sensor.Add(0);
                break;
        }
    }

    /// <summary>How food reads to this chain; none for strength levels that were never taught about food.</summary>
    private int? FoodValue()
    {
        if (m_Is_Hero) return 1;
        return m_BrainLevel switch
        {
            0 => -1,
            1 or 3 => m_node_list.Count < InitNodeCount ? 1 : -1,
            2 or 4 => 1,
            _ => null,
        };
    }

    private bool Hunts(Player? head) =>
        head is { m_Is_Hero: true } && !m_Is_Hero && SeesHeroAsTarget(m_BrainLevel);

    /// <summary>Whether an opponent of this strength level reads the hero's head as a target (+1) in its fan.</summary>
    public static bool SeesHeroAsTarget(int brainLevel) => brainLevel is >= FirstHuntingLevel and <= LastHuntingLevel;

    /// <summary>Branch 0 is the turn; no action fires.</summary>
    protected override void Act(ActionBuffers actions)
    {
        SetTurnAction(actions.Discrete(0));
        AddReward(ActionReward);
    }
}
