namespace ChainArena.Engine.Agents;

/// <summary>
/// A policy: reads observation vectors and answers one discrete action for each. It is asked once per decision of
/// every agent that holds it, so an answer must not allocate.
/// </summary>
public interface IPolicyModel
{
    /// <summary>The chosen action, from 0 to the branch size minus one.</summary>
    int Decide(ReadOnlySpan<float> observations);

    /// <summary>
    /// Answers every row of <paramref name="batch"/> into <paramref name="actions"/> (one per row, in order). The
    /// agents that decide in one frame come here together; a model that can run them at once overrides this.
    /// </summary>
    void Decide(ObservationBatch batch, Span<int> actions)
    {
        for (var i = 0; i < batch.Count; i++) actions[i] = Decide(batch.Row(i));
    }
}
