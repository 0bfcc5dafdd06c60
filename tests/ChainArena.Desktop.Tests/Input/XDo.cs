using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Tests.Host;

namespace ChainArena.Desktop.Tests.Input;

/// <summary>Real X input through xdotool: the events reach the window through the X server, as a player's do.</summary>
internal static class XDo
{
    public static bool Available { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    public static void Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        if (!process.WaitForExit(5000)) process.Kill();
    }

    private static string Text(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Puts the pointer on a canvas point; with no window manager the keyboard goes to the window under it.</summary>
    public static void MoveTo(DesktopHost host, Vector2 canvas)
    {
        var at = host.CanvasToScreen(canvas);
        Run("mousemove", Text(at.X), Text(at.Y));
    }

    /// <summary>A click whose press and release leave together: both reach the server before the game's next poll.</summary>
    public static void ZeroLengthClick(DesktopHost host, Vector2 canvas)
    {
        var at = host.CanvasToScreen(canvas);
        Run("mousemove", Text(at.X), Text(at.Y), "mousedown", "1", "mouseup", "1");
    }

    /// <summary>A key pressed and let go at once.</summary>
    public static void Tap(string key) => Run("keydown", key, "keyup", key);

    public static void Down(string key) => Run("keydown", key);

    public static void Up(string key) => Run("keyup", key);

    /// <summary>The whole X screen as a PNG (ImageMagick's import); nothing where it is not installed.</summary>
    public static void ScreenShot(string path)
    {
        if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "import")))) return;
        var start = new ProcessStartInfo("import") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-window", "root", path }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        if (!process.WaitForExit(10000)) process.Kill();
    }

    /// <summary>Moves and sizes the game's window through the X server.</summary>
    public static void PlaceWindow(string title, int x, int y, int width, int height) =>
        Run("search", "--name", title, "windowsize", "%@", Text(width), Text(height), "windowmove", "%@", Text(x), Text(y));
}

/// <summary>A window test driven by real X input: skipped, saying why, without a display or without xdotool.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (new DisplayFactAttribute().Skip is { } noDisplay) Skip = noDisplay;
        else if (!XDo.Available) Skip = "xdotool is not installed (apt-get install xdotool; .ci/run installs it)";
    }
}
