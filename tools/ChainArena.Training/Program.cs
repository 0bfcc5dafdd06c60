using ChainArena.Training;
using ChainArena.Training.Cluster;

// Trains the opponents' policy on the game's own headless matches and writes it as an ONNX model; or, as "worker",
// plays other trainers' generations on this machine's cores.

if (args is [Scaling.Command, ..]) return Scaling.Run(args[1..]);
try
{
    if (args is ["worker", ..]) return ClusterHosts.RunWorker(args[1..]);
    var options = TrainingOptions.Parse(args);
    if (options.Cluster is { } cluster)
    {
        using var client = ClusterHosts.Connect(cluster);
        new EvolutionStrategy(options, new ClusterPlayer(client.Client(), options.Log, TimeSpan.FromSeconds(options.StallSeconds))).Run();
    }
    else
    {
        new EvolutionStrategy(options).Run();
    }
    Console.WriteLine($"Model written to {Path.GetFullPath(options.Output)}; checkpoint {Path.GetFullPath(options.Checkpoint)}.");
    return 0;
}
catch (Exception e) when (e is ArgumentException or IOException or InvalidDataException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
