using ChainArena.Engine.Agents;

namespace ChainArena.Training;

/// <summary>Passes every decision on to a policy and keeps a copy of each full-length vector it was shown, for checks and benchmarks.</summary>
public sealed class ObservationRecorder(IPolicyModel inner) : IPolicyModel
{
    public List<float[]> Seen { get; } = new();

    public int Decide(ReadOnlySpan<float> observations)
    {
        if (observations.Length == PolicyNetwork.ObservationSize) Seen.Add(observations.ToArray());
        return inner.Decide(observations);
    }
}
