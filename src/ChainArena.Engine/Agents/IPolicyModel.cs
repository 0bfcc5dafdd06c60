namespace ChainArena.Engine.Agents;

/// <summary>
/// A policy: reads one observation vector and answers one discrete action. It is asked once per decision of
/// every agent that holds it, so an answer must not allocate.
/// </summary>
public interface IPolicyModel
{
    /// <summary>The chosen action, from 0 to the branch size minus one.</summary>
    int Decide(ReadOnlySpan<float> observations);
}
