namespace ChainArena.Engine.Agents;

/// <summary>The actions of one decision: one value per discrete branch.</summary>
public readonly struct ActionBuffers
{
    private readonly int[]? _discrete;

    public ActionBuffers(int[] discrete) => _discrete = discrete;

    public ReadOnlySpan<int> DiscreteActions => _discrete;

    /// <summary>The action of <paramref name="branch"/>, or 0 (no action) for a branch that does not exist.</summary>
    public int Discrete(int branch) => _discrete is not null && branch >= 0 && branch < _discrete.Length ? _discrete[branch] : 0;

    public static ActionBuffers FromDiscrete(params int[] actions) => new(actions);
}
