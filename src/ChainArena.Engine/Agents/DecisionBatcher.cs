using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Agents;

/// <summary>
/// Gathers every agent whose decision falls due in a frame and, in the late step (after every behaviour's step, the
/// routines and the tweens), lets each policy answer all of its agents in one call. The agents observe then, so every
/// reading of a frame sees the same world; the actions steer from the next frame on, as they did when each agent
/// decided right after its own step. Each row carries its agent's previous decision beside the observation, so a
/// policy with a memory reads it from here and not from the agent's sensor. One per world, on an object of its own
/// that survives scene changes.
/// </summary>
public sealed class DecisionBatcher : Behaviour
{
    private sealed class Group(IPolicyModel model)
    {
        public readonly IPolicyModel Model = model;
        public readonly List<Agent> Agents = new(ObservationBatch.DefaultRows);
        public readonly ObservationBatch Batch = new();
        public int[] Actions = new int[ObservationBatch.DefaultRows];
    }

    private readonly List<Agent> _due = new(ObservationBatch.DefaultRows);
    private readonly List<Group> _groups = new();

    /// <summary>The world's batcher, made on first use.</summary>
    public static DecisionBatcher Of(World world)
    {
        if (world.Singletons.TryGetValue(typeof(DecisionBatcher), out var found) && found is DecisionBatcher { IsDestroyed: false } b) return b;
        var owner = new SceneObject(world, nameof(DecisionBatcher)) { SurvivesSceneChange = true };
        var batcher = owner.AddComponent<DecisionBatcher>();
        world.Singletons[typeof(DecisionBatcher)] = batcher;
        return batcher;
    }

    /// <summary>Agents waiting for this frame's answers.</summary>
    public int Pending => _due.Count;

    public void Enqueue(Agent agent) => _due.Add(agent);

    protected internal override void LateStep() => Flush();

    /// <summary>Observes every waiting agent that is still active, asks each policy once, and hands out the actions.</summary>
    public void Flush()
    {
        if (_due.Count == 0) return;
        foreach (var agent in _due)
        {
            if (!agent.IsActiveAndEnabled || agent.Parameters?.Model is not { } model) continue;
            var group = Group_Of(model);
            group.Agents.Add(agent);
            group.Batch.Add(agent.CollectObservations(), agent.PreviousDecision);
        }
        _due.Clear();

        foreach (var group in _groups)
        {
            var n = group.Agents.Count;
            if (n == 0) continue;
            if (group.Actions.Length < n) group.Actions = new int[Math.Max(n, group.Actions.Length * 2)];
            var actions = group.Actions.AsSpan(0, n);
            try { group.Model.Decide(group.Batch, actions); }
            catch (Exception e)
            {
                // A failing policy leaves its agents doing nothing this decision rather than stopping the frame.
                World.Log.Exception(e);
                actions.Clear();
            }
            for (var i = 0; i < n; i++)
            {
                var agent = group.Agents[i];
                agent.ApplyDecision(agent.Parameters?.Checked(actions[i]) ?? 0);
            }
            group.Agents.Clear();
            group.Batch.Clear();
        }
    }

    private Group Group_Of(IPolicyModel model)
    {
        foreach (var g in _groups)
            if (ReferenceEquals(g.Model, model)) return g;
        var group = new Group(model);
        _groups.Add(group);
        return group;
    }
}
