using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Agents;

/// <summary>
/// Asks for the agent's decision every <see cref="DecisionPeriod"/> frames. The request joins the world's
/// <see cref="DecisionBatcher"/>, which answers every agent due in the frame together after the frame's steps. With
/// a <see cref="FrameTime"/> the frames are those of that reference rate, counted on the game clock, so the agents
/// decide as often in play whatever rate the host draws at. An agent whose parameters hold no model is left
/// alone, so whatever set its action by hand keeps it.
/// </summary>
public sealed class DecisionRequester : Behaviour
{
    private Agent? _agent;
    private int _period = 1;
    private int _framesSinceDecision;
    private float _timeSinceDecision;
    private bool _due;
    private DecisionBatcher? _batcher;

    /// <summary>Frames between two decisions; at least 1.</summary>
    public int DecisionPeriod
    {
        get => _period;
        set => _period = Math.Max(1, value);
    }

    /// <summary>Seconds of one reference frame; 0 counts the frames actually drawn.</summary>
    public float FrameTime { get; set; }

    /// <summary>A head taken from the pool decides on its first frame rather than inheriting the old count.</summary>
    protected internal override void OnEnable()
    {
        _due = true;
        // Made now, so the batcher is running by the first frame this requester asks.
        _batcher = DecisionBatcher.Of(World);
    }

    protected internal override void FrameStep()
    {
        if (!_due && !PeriodOver()) return;
        // A decision that cannot be taken now stays due until it can.
        _due = true;
        _agent ??= GetComponent<Agent>();
        if (_agent is null || !_agent.IsActiveAndEnabled || _agent.Parameters?.Model is null) return;
        _due = false;
        _framesSinceDecision = 0;
        _timeSinceDecision = 0f;
        (_batcher is { IsDestroyed: false } ? _batcher : _batcher = DecisionBatcher.Of(World)).Enqueue(_agent);
    }

    private bool PeriodOver()
    {
        if (FrameTime <= 0f) return ++_framesSinceDecision >= _period;
        _timeSinceDecision += World.Time.Delta;
        // A hair of slack, so that five steps of a thirtieth make a period of five thirtieths.
        return _timeSinceDecision >= _period * FrameTime - FrameTime * 1e-3f;
    }
}
