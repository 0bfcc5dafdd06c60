using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Agents;

/// <summary>
/// A behaviour that a policy steers: it writes what it sees into an observation vector, receives the chosen
/// action, and collects rewards over episodes. It overrides none of the frame hooks, so derived behaviours
/// keep them to themselves; decisions come from a <see cref="DecisionRequester"/> or from
/// <see cref="RequestDecision"/>.
/// </summary>
public abstract class Agent : Behaviour
{
    private readonly ObservationBuffer _observations = new();
    private readonly int[] _actions = new int[1];
    private BehaviourParameters? _parameters;

    /// <summary>The behaviour parameters on this object, found on first use.</summary>
    public BehaviourParameters? Parameters => _parameters is { IsDestroyed: false } ? _parameters : _parameters = GetComponent<BehaviourParameters>();

    /// <summary>Reward gathered since the last decision.</summary>
    public float Reward { get; private set; }

    /// <summary>Reward gathered since the episode began.</summary>
    public float CumulativeReward { get; private set; }

    /// <summary>What the last finished episode gathered.</summary>
    public float LastEpisodeReward { get; private set; }

    public int CompletedEpisodes { get; private set; }

    /// <summary>Decisions taken in the current episode.</summary>
    public int DecisionCount { get; private set; }

    /// <summary>The last action handed to <see cref="Act"/>.</summary>
    public int LastAction => _actions[0];

    /// <summary>What <see cref="PreviousDecision"/> says before an episode's first decision.</summary>
    public const int NoDecision = -1;

    /// <summary>The decision this episode took last, or <see cref="NoDecision"/> before its first; a policy with a memory reads it.</summary>
    public int PreviousDecision => DecisionCount == 0 ? NoDecision : _actions[0];

    /// <summary>
    /// Writes <paramref name="action"/> one-hot into <paramref name="into"/> (all zeros for <see cref="NoDecision"/> or
    /// an action outside it), the form a policy reads its previous decision in.
    /// </summary>
    public static void WriteOneHot(int action, Span<float> into)
    {
        into.Clear();
        if (action >= 0 && action < into.Length) into[action] = 1f;
    }

    /// <summary>Raised by every reward change with the amount added; a recorder or a trainer listens here.</summary>
    public event Action<Agent, float>? Rewarded;

    /// <summary>Raised when an episode ends, after its totals are kept and before the next one begins.</summary>
    public event Action<Agent>? EpisodeEnded;

    /// <summary>Writes what the agent sees; the default sees nothing.</summary>
    protected virtual void Observe(ObservationBuffer observations) { }

    /// <summary>Carries out the chosen actions.</summary>
    protected virtual void Act(ActionBuffers actions) { }

    /// <summary>Runs when a new episode starts after <see cref="EndEpisode"/>.</summary>
    protected virtual void OnEpisodeBegin() { }

    public void AddReward(float reward)
    {
        Reward += reward;
        CumulativeReward += reward;
        Rewarded?.Invoke(this, reward);
    }

    /// <summary>Replaces the reward gathered since the last decision.</summary>
    public void SetReward(float reward)
    {
        var change = reward - Reward;
        Reward = reward;
        CumulativeReward += change;
        Rewarded?.Invoke(this, change);
    }

    public void EndEpisode()
    {
        LastEpisodeReward = CumulativeReward;
        CompletedEpisodes++;
        EpisodeEnded?.Invoke(this);
        CumulativeReward = 0f;
        Reward = 0f;
        DecisionCount = 0;
        OnEpisodeBegin();
    }

    /// <summary>Fills the observation vector afresh and returns it; it stays valid until the next reading.</summary>
    public ReadOnlySpan<float> CollectObservations()
    {
        _observations.Clear();
        Observe(_observations);
        return _observations.AsSpan();
    }

    /// <summary>Observes, lets the policy choose, and acts, all at once.</summary>
    public void RequestDecision()
    {
        var observations = CollectObservations();
        ApplyDecision(Parameters?.Decide(observations) ?? 0);
    }

    /// <summary>Hands a policy's answer to the action hook; the batcher calls this once it has every answer of a frame.</summary>
    internal void ApplyDecision(int action)
    {
        _actions[0] = action;
        // The reward so far belongs to the decision just taken; what follows counts toward the next one.
        Reward = 0f;
        DecisionCount++;
        Act(new ActionBuffers(_actions));
    }
}
