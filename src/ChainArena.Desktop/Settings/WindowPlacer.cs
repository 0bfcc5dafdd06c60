using System.Numerics;
using Raylib_cs;

namespace ChainArena.Desktop.Settings;

/// <summary>
/// Puts the window back where the player left it and notes where it is. A place that is no longer on any
/// display (a monitor was unplugged) is moved onto the first display; nothing is ever smaller than the minimum.
/// </summary>
public static class WindowPlacer
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>How much of the window's top strip must lie on a display for the player to grab it.</summary>
    public const int GrabWidth = 120;
    public const int GrabHeight = 40;

    public readonly record struct Display(int X, int Y, int Width, int Height);

    /// <summary>The placement made safe: at least the minimum size, at most a display's size, its top strip on a display.</summary>
    public static WindowPlacement Fit(WindowPlacement wanted, IReadOnlyList<Display> displays)
    {
        var width = Math.Max(wanted.Width, MinWidth);
        var height = Math.Max(wanted.Height, MinHeight);
        if (displays.Count == 0) return wanted with { Width = width, Height = height };

        foreach (var d in displays)
            if (GrabbableOn(wanted.X, wanted.Y, width, d))
                return wanted with { Width = Math.Min(width, Math.Max(d.Width, MinWidth)), Height = Math.Min(height, Math.Max(d.Height, MinHeight)) };

        var first = displays[0];
        width = Math.Min(width, Math.Max(first.Width, MinWidth));
        height = Math.Min(height, Math.Max(first.Height, MinHeight));
        return wanted with
        {
            X = first.X + Math.Max(0, (first.Width - width) / 2),
            Y = first.Y + Math.Max(0, (first.Height - height) / 2),
            Width = width,
            Height = height,
        };
    }

    private static bool GrabbableOn(int x, int y, int width, Display d)
    {
        var left = Math.Max(x, d.X);
        var right = Math.Min(x + width, d.X + d.Width);
        return right - left >= Math.Min(GrabWidth, width) && y >= d.Y && y + GrabHeight <= d.Y + d.Height;
    }

    public static IReadOnlyList<Display> Displays()
    {
        var list = new List<Display>();
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            list.Add(new Display((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        return list;
    }

    /// <summary>Applies a saved placement to the open window.</summary>
    public static void Restore(WindowPlacement saved)
    {
        var fit = Fit(saved, Displays());
        Raylib.SetWindowSize(fit.Width, fit.Height);
        Raylib.SetWindowPosition(fit.X, fit.Y);
        if (fit.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Where the window is now; while fullscreen, the windowed place it will come back to is kept from <paramref name="windowed"/>.</summary>
    public static WindowPlacement Current(WindowPlacement? windowed)
    {
        if (IsFullscreen && windowed is not null) return windowed with { Fullscreen = true };
        Vector2 at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), IsFullscreen);
    }
}
