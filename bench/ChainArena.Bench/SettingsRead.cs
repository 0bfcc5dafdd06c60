using System.Diagnostics;
using ChainArena.Desktop.Settings;
using ChainArena.Engine.Logging;

namespace ChainArena.Bench;

/// <summary>
/// <c>settings-read [runs]</c>: how long the first <see cref="SettingsFile.Load"/> of a fresh process takes, as a
/// returning player's start pays it before the window opens. Each run is a process of its own (this program again),
/// so nothing is warm. Each run also starts one process that reads the same file with the reflection-based serializer
/// the game used before, in turn, so the two are measured side by side; prints each and the medians.
/// </summary>
internal static class SettingsRead
{
    public const string Command = "settings-read";
    private const string Once = "--once";
    private const string ByReflection = "--reflection";

    // A file as the game writes it.
    private const string File = """
        {
          "window": { "x": 120, "y": 80, "width": 1280, "height": 720, "fullscreen": false },
          "frameRate": "Fps60",
          "musicVolume": 0.8,
          "effectsVolume": 0.6,
          "mouseSteering": true
        }
        """;

    public static int Run(string[] args)
    {
        if (args.Contains(Once)) return MeasureOnce(args.Contains(ByReflection));
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5;
        var ours = new List<double>();
        var reflection = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            if (Child(false) is not { } a || Child(true) is not { } b) return 1;
            ours.Add(a);
            reflection.Add(b);
            Console.WriteLine($"run {i + 1}: {a:F2} ms (the serializer by reflection: {b:F2} ms)");
        }
        Console.WriteLine($"settings.json read in a fresh process, median of {runs}: {Median(ours):F2} ms (the serializer by reflection: {Median(reflection):F2} ms)");
        return 0;
    }

    public static double Median(List<double> figures)
    {
        var sorted = figures.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static double? Child(bool byReflection)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true };
        // Started as "dotnet ChainArena.Bench.dll" or as the apphost: the same program either way.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SettingsRead).Assembly.Location);
        start.ArgumentList.Add(Command);
        start.ArgumentList.Add(Once);
        if (byReflection) start.ArgumentList.Add(ByReflection);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        if (double.TryParse(output, System.Globalization.CultureInfo.InvariantCulture, out var ms)) return ms;
        Console.WriteLine(output);
        return null;
    }

    private static int MeasureOnce(bool byReflection)
    {
        var folder = Path.Combine(Path.GetTempPath(), "chainarena-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        System.IO.File.WriteAllText(SettingsFile.PathIn(folder), File);
        var log = new Logger();
        var started = Stopwatch.GetTimestamp();
        var settings = byReflection ? ReadByReflection(folder) : SettingsFile.Load(folder, log);
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Directory.Delete(folder, recursive: true);
        if (settings.Window is null) { Console.WriteLine("the file was not read"); return 1; }
        Console.WriteLine(ms.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }

    // What the game did before: the serializer's reflection-based metadata, built at its first use.
    private static DesktopSettings ReadByReflection(string folder)
    {
        var options = new System.Text.Json.JsonSerializerOptions
        {
            PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase,
            Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
        };
        return System.Text.Json.JsonSerializer.Deserialize<DesktopSettings>(System.IO.File.ReadAllText(SettingsFile.PathIn(folder)), options)!;
    }
}
