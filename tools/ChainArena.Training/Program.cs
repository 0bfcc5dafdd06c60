using ChainArena.Training;

// Trains the opponents' policy on the game's own headless matches and writes it as an ONNX model.
try
{
    var options = TrainingOptions.Parse(args);
    new EvolutionStrategy(options).Run();
    Console.WriteLine($"Model written to {Path.GetFullPath(options.Output)}; checkpoint {Path.GetFullPath(options.Checkpoint)}.");
    return 0;
}
catch (Exception e) when (e is ArgumentException or IOException or InvalidDataException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
