using Orleans.Runtime.Placement;

namespace ChainArena.Training.Cluster;

/// <summary>Puts an evaluator on the silo its key names; a key naming no silo of the cluster is refused.</summary>
public sealed class OnSiloDirector : IPlacementDirector
{
    public Task<SiloAddress> OnAddActivation(PlacementStrategy strategy, PlacementTarget target, IPlacementContext context)
    {
        var key = target.GrainIdentity.Key.ToString();
        var silo = context.GetCompatibleSilos(target).FirstOrDefault(s => s.ToParsableString() == key);
        // A worker that has left is not stood in for by another: the trainer sends its rows elsewhere itself.
        return silo is not null ? Task.FromResult(silo) : throw new SiloUnavailableException($"Worker {key} is not in the cluster.");
    }
}
