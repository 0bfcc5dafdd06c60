/*
 * Runs DrawBenchmarkScene in a real desktop host and reports how long its frames take to draw. The
 * host calls back before each step to turn the sprites and after each draw to collect a sample;
 * once the frame limit ends the run, the samples are sorted and summarised. The exit code is 1
 * when nothing was sampled.
 */
using ChainArena.Desktop.Hosting;

namespace ChainArena.Bench.Draw;

/// <summary>
/// <c>--bench-draw [frames] [--screenshot file.png]</c>: draws the benchmark scene unthrottled at 1280 × 720 and prints the median and
/// 90th percentile of the time one frame takes to draw and present. Uses a throwaway data folder.
/// </summary>
internal static class DrawBenchmark
{
    public const string Flag = "--bench-draw";
    private const int DefaultFrames = 600;
    /// <summary>
    /// These first frames are drawn but not sampled, so start-up costs stay out of the figures.
    /// </summary>
    private const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        var frames = DefaultFrames;
        var at = Array.IndexOf(args, Flag);
        // A count of 60 or less, or one that doesn't parse, leaves the default of 600, since such
        // a run would end within the warm-up.
        if (at + 1 < args.Length && int.TryParse(args[at + 1], out var n) && n > WarmUpFrames) frames = n;

        var shotAt = Array.IndexOf(args, "--screenshot");
        var shot = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;

        var scene = new DrawBenchmarkScene();
        var samples = new List<double>();
        var straight = 0;
        var folder = Path.Combine(Path.GetTempPath(), "chainarena-bench-" + Guid.NewGuid().ToString("N"));
        using (var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = folder,
            FrameLimit = frames,
            Unthrottled = true,
            Audio = false,
            ConsoleLog = false,
            FixedFrameDelta = 1f / 60f,
            BeforeStep = _ => scene.Animate(),
            AfterDraw = h =>
            {
                if (h.FramesDrawn > WarmUpFrames)
                {
                    samples.Add(h.LastDrawMilliseconds);
                    if (h.DrewStraightToWindow) straight++;
                }
                // Taken after the last frame's sample is stored, so the capture can't add to a
                // measured time.
                if (shot is not null && h.FramesDrawn == frames) h.CaptureScreenshot(shot);
            },
        }))
        {
            host.Run(scene);
        }
        // The host is already disposed here. An IOException is ignored, so a leftover folder
        // doesn't cost the results.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }

        samples.Sort();
        if (samples.Count == 0) { Console.WriteLine("no frames measured"); return 1; }
        // With 540 sorted samples, the median is at index 270 and the 90th percentile at index
        // 486.
        var median = samples[samples.Count / 2];
        var p90 = samples[(int)(samples.Count * 0.9)];
        var path = straight == samples.Count ? "straight into the window" : straight == 0 ? "through the off-screen picture" : $"{straight} straight into the window";
        Console.WriteLine($"draw frame ({DrawBenchmarkScene.SpriteCount} sprites + full canvas, {samples.Count} frames, {path}): median {median:F2} ms, p90 {p90:F2} ms");
        return 0;
    }
}
