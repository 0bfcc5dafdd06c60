namespace ChainArena.Training.Cluster;

/// <summary>
/// The evaluator of one worker silo; its key is the silo's address and <see cref="OnSiloAttribute"/> places it there,
/// so the trainer can hand work to each worker by name. Reentrant: several requests share the worker's match slots.
/// </summary>
[Alias("ChainArena.Training.Cluster.IEvaluatorGrain")]
public interface IEvaluatorGrain : IGrainWithStringKey
{
    [Alias("Hello")]
    Task<WorkerInfo> Hello();

    [Alias("Evaluate")]
    Task<EvaluationReply> Evaluate(EvaluationRequest request);
}
