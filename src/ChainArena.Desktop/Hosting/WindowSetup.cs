using ChainArena.Desktop.Input;
using ChainArena.Desktop.Rendering;
using ChainArena.Desktop.Settings;
using ChainArena.Engine.Logging;
using Raylib_cs;

namespace ChainArena.Desktop.Hosting;

/// <summary>Opening the window and the desktop's window shortcuts (F11 and Alt+Enter for borderless fullscreen).</summary>
internal static class WindowSetup
{
    public static void Open(DesktopHostOptions options, Logger log, WindowPlacement? saved)
    {
        // Raylib goes on after GLFW finds no display and dies in native code, past any report; say it while we can.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        WithoutBuiltInCapture(() => Raylib.InitWindow(Math.Max(options.WindowWidth, 1), Math.Max(options.WindowHeight, 1), options.Title));
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?)");
        // Esc belongs to the game (it pauses a match); only the close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Below this nothing on the screens is readable.
        Raylib.SetWindowMinSize(WindowPlacer.MinWidth, WindowPlacer.MinHeight);
        if (saved is not null) WindowPlacer.Restore(saved);
        log.Info($"Window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()} opened, drawing at {Raylib.GetRenderWidth()}×{Raylib.GetRenderHeight()}");
    }

    // Raylib saves its own screenshot (F12) and GIF (Ctrl+F12) into the folder that was current when the window
    // opened. The game keeps its screenshots in the data folder instead, so that folder is pointed at a scratch
    // directory that is gone by the time anyone presses the key: raylib's copy then fails quietly.
    private static void WithoutBuiltInCapture(Action open)
    {
        var previous = Directory.GetCurrentDirectory();
        var scratch = Path.Combine(Path.GetTempPath(), "chainarena-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            Directory.SetCurrentDirectory(scratch);
            open();
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
            try { Directory.Delete(scratch); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public static void HandleShortcuts(InputLatch latch)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (latch.WasPressed(KeyboardKey.F11) || (alt && latch.WasPressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The canvas's place in the window, in screen units.</summary>
    public static Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Framebuffer pixels per screen unit: above 1 on a high-DPI display.</summary>
    public static float PixelsPerScreenUnit()
    {
        var screen = Raylib.GetScreenWidth();
        return screen > 0 ? MathF.Max(1f, (float)Raylib.GetRenderWidth() / screen) : 1f;
    }
}
