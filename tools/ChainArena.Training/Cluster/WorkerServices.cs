using Microsoft.Extensions.DependencyInjection;

namespace ChainArena.Training.Cluster;

public static class WorkerServices
{
    /// <summary>Makes a silo a worker: the evaluator grain, its placement and the match slots.</summary>
    public static ISiloBuilder AddEvaluator(this ISiloBuilder silo, WorkerSettings settings)
    {
        silo.Services.AddSingleton(settings);
        silo.Services.AddSingleton(new MatchSlots(Math.Max(1, settings.Threads)));
        silo.AddPlacementDirector<OnSiloPlacement, OnSiloDirector>();
        return silo;
    }

    /// <summary>The key of the evaluator on <paramref name="silo"/>.</summary>
    public static string KeyOf(SiloAddress silo) => silo.ToParsableString();
}
