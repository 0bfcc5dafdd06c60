using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Agents;

/// <summary>Which policy decides for the agent on this object, and the shape of its one discrete branch.</summary>
public sealed class BehaviourParameters : Component
{
    /// <summary>Branch size of the agents' one discrete action (straight on, clockwise, counter-clockwise).</summary>
    public const int DefaultActionCount = 3;

    /// <summary>The policy; none means every decision answers 0.</summary>
    public IPolicyModel? Model { get; set; }

    public int ActionCount { get; set; } = DefaultActionCount;

    /// <summary>The model's answer; none, or one outside the branch, gives 0 so the agent simply does nothing.</summary>
    public int Decide(ReadOnlySpan<float> observations)
    {
        if (Model is null) return 0;
        return Checked(Model.Decide(observations));
    }

    /// <summary>The answer if it lies in the branch, else 0 with a warning.</summary>
    public int Checked(int action)
    {
        if (action >= 0 && action < ActionCount) return action;
        World.Log.Warning($"Policy {Model?.GetType().Name} answered {action}, outside 0..{ActionCount - 1}; taken as 0.");
        return 0;
    }
}
