using Orleans.Placement;

namespace ChainArena.Training.Cluster;

/// <summary>Places an <see cref="EvaluatorGrain"/> on the silo its key names, and nowhere else.</summary>
[GenerateSerializer, Immutable, Alias("ChainArena.Training.Cluster.OnSiloPlacement")]
public sealed class OnSiloPlacement : PlacementStrategy;

[AttributeUsage(AttributeTargets.Class)]
public sealed class OnSiloAttribute() : PlacementAttribute(new OnSiloPlacement());
