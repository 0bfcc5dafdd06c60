using ChainArena.Engine.Agents;

namespace ChainArena.Game.Chains;

// The head as an agent (what it sees and answers is ChainDecisions'), and the rewards its contacts report.
public partial class Player
{
    /// <summary>Every decision earns a little, so staying alive pays.</summary>
    public const float ActionReward = ChainDecisions.ActionReward;

    public BehaviourParameters? parameters;
    public MyRaySensorComponent2D? my_Ray_Sensor;
    public RayHit2D[]? hit2Ds;

    /// <summary>The policy model this chain was last given.</summary>
    public IPolicyModel? BrainModel;

    private readonly ChainDecisions _decisions;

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

    /// <summary>The nearest hazard of the last reading, the hero's chain not counted (see <see cref="HeroHunt"/>).</summary>
    public float NearestHazard => _decisions.NearestHazard;

    protected override void Observe(ObservationBuffer sensor) => _decisions.Observe(sensor);

    protected override void Act(ActionBuffers actions) => _decisions.Act(actions);

    /// <summary>Whether an opponent of this strength level reads the hero's head as a target (+1) in its fan.</summary>
    public static bool SeesHeroAsTarget(int brainLevel) => ChainDecisions.SeesHeroAsTarget(brainLevel);
}
