using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Platform;
using ChainArena.Engine.Input;
using ChainArena.Game;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;

namespace ChainArena.Bench.Soak;

/// <summary>
/// <c>soak-window [minutes] [--fast] [--trim]</c>: runs the shipped game in its window with a random player (presses,
/// drags and releases anywhere on the picture, so it wanders through every screen and plays matches) and prints
/// resident memory, the managed heap (as the last collection left it; the run forces none), the C heap (in use,
/// kept free, mapped apart) and the atlas (pages, sprites, fresh starts) every half minute, then the resident
/// growth after the first five minutes.
/// <c>--fast</c> draws unthrottled with fixed steps, to pack more frames into the time; <c>--trim</c> hands the C
/// heap's free pages back to the OS before each sample too (the host does it only at its tidy moments).
/// </summary>
internal static class WindowSoak
{
    public const string Mode = "soak-window";
    private const double DefaultMinutes = 10;
    private const double SettleMinutes = 5;
    private const double ReportSeconds = 30;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : DefaultMinutes;
        var fast = args.Contains("--fast");
        var trim = args.Contains("--trim");
        var folder = Path.Combine(Path.GetTempPath(), "chainarena-soak-" + Guid.NewGuid().ToString("N"));
        var player = new RandomPlayer(7);
        var clock = Stopwatch.StartNew();
        var nextReport = 0.0;
        long? settledRss = null;
        var samples = new List<(double Minutes, long Rss)>();

        using (var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = folder,
            Audio = false,
            ConsoleLog = false,
            Unthrottled = fast,
            FixedFrameDelta = fast ? 1f / 30f : 0f,
            BeforeStep = player.Drive,
            AfterDraw = h =>
            {
                var elapsed = clock.Elapsed.TotalSeconds;
                if (elapsed >= minutes * 60) h.RequestClose();
                if (elapsed < nextReport) return;
                nextReport += ReportSeconds;
                if (trim) NativeHeap.Trim();
                var rss = ResidentBytes();
                var gc = GC.GetGCMemoryInfo();
                samples.Add((elapsed / 60, rss));
                if (settledRss is null && elapsed >= SettleMinutes * 60) settledRss = rss;
                var native = CHeap();
                Console.WriteLine(FormattableString.Invariant(
                    $"{elapsed / 60,6:F1} min  frames {h.FramesDrawn,8}  rss {rss / 1048576.0,7:F1} MiB  anon {AnonBytes() / 1048576.0,7:F1}  managed {gc.HeapSizeBytes / 1048576.0,6:F1} MiB  frag {gc.FragmentedBytes / 1048576.0,5:F1}  committed {gc.TotalCommittedBytes / 1048576.0,6:F1} MiB  gc {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}  malloc used {native.Used / 1048576.0,6:F1} free {native.Free / 1048576.0,6:F1} mmap {native.Mapped / 1048576.0,5:F1}  textures {h.TextureCount,4}  atlas {h.AtlasState.Pages}/{h.AtlasState.Sprites}/{h.AtlasState.Generation}  matches {player.Matches}  screen {player.Where()}"));
            },
        }))
        {
            host.Run(new ChainArenaGame());
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }

        var last = samples[^1];
        if (settledRss is { } start)
        {
            var after = samples.First(s => s.Minutes >= SettleMinutes);
            var span = last.Minutes - after.Minutes;
            Console.WriteLine(FormattableString.Invariant(
                $"resident memory after {after.Minutes:F1} min {start / 1048576.0:F1} MiB, after {last.Minutes:F1} min {last.Rss / 1048576.0:F1} MiB: {(last.Rss - start) / 1048576.0:F2} MiB over {span:F1} min"));
        }
        else Console.WriteLine("run shorter than the settling time; no growth figure");
        return 0;
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    // The C heap as glibc sees it: bytes handed out, bytes kept free in its arenas, and large blocks mapped apart.
    private static (long Used, long Free, long Mapped) CHeap()
    {
        try
        {
            var info = MallInfo();
            return ((long)info.Uordblks, (long)info.Fordblks, (long)info.Hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return (0, 0, 0); }
    }

    // Anonymous resident memory (heaps, not mapped files); 0 where /proc has no such line.
    private static long AnonBytes() => StatusBytes("RssAnon:") ?? 0;

    private static long ResidentBytes()
    {
        // VmRSS of /proc/self/status; elsewhere the working set, which is the same figure.
        if (StatusBytes("VmRSS:") is { } rss) return rss;
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    private static long? StatusBytes(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(field.Length).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return null;
    }

    /// <summary>Presses somewhere, drags about for a while, lets go, waits a little; keeps energy topped up so matches keep starting.</summary>
    private sealed class RandomPlayer(int seed)
    {
        private const int IdleFramesMax = 15;
        private const int HoldFramesMax = 60;
        private const int TapFrames = 3;
        private bool _drift;
        private readonly Random _random = new(seed);
        private int _wait;
        private bool _holding;
        private Vector2 _at;
        private bool _wasInMatch;

        public int Matches { get; private set; }

        // Which screen is up, so a jump in memory can be laid beside what the player was doing.
        public string Where()
        {
            var ui = Game.Screens.UiManager.Instance;
            if (Game.Matches.GameManager.Instance.GetSet_GameState) return "match";
            if (ui.m_Game_Panel?.m_Die_Panel is { IsAwaitingChoice: true }) return "results";
            if (ui.m_Main_Panel is { } main && main.Owner.ActiveInHierarchy) return "main";
            return "other";
        }

        public void Drive(DesktopHost host)
        {
            var world = host.World!;
            var input = world.Input;
            var data = Data_Manager.Instance;
            if (data.Energy < Game.Screens.Main_Panel.StartGameEnergy) data.Energy = Game.Screens.Main_Panel.StartGameEnergy * 4;
            var inMatch = Game.Matches.GameManager.Instance.GetSet_GameState;
            if (inMatch && !_wasInMatch) Matches++;
            _wasInMatch = inMatch;

            Release(input);
            // The window's own (idle) mouse was copied in first; the player's pointer replaces it every frame.
            input.PointerPosition = _at;
            if (--_wait > 0)
            {
                if (_holding)
                {
                    if (_drift) _at += new Vector2(_random.Next(-40, 41), _random.Next(-40, 41));
                    _at = Vector2.Clamp(_at, Vector2.Zero, new Vector2(1280, 720));
                    input.PointerPosition = _at;
                    input.PointerHeld = true;
                }
                return;
            }
            if (_holding)
            {
                input.PointerUp = true;
                _holding = false;
                _wait = _random.Next(1, IdleFramesMax);
                return;
            }
            _at = Target(host, inMatch, out var tap);
            input.PointerPosition = _at;
            input.PointerDown = true;
            input.PointerHeld = true;
            _holding = true;
            // A tap stays put, so it counts as a click; the rest drag about.
            _drift = !tap;
            _wait = tap ? TapFrames : _random.Next(2, HoldFramesMax);
        }

        // Mostly anywhere; now and then straight at what moves play on, so the run keeps playing matches.
        private Vector2 Target(DesktopHost host, bool inMatch, out bool tap)
        {
            tap = true;
            var ui = Game.Screens.UiManager.Instance;
            var roll = _random.NextDouble();
            if (!inMatch && roll < 0.3)
            {
                if (ui.m_Course_Panel is { } course && course.GameCoursePanel.ActiveInHierarchy) return course.Endbutton.Rect.CanvasRect.Center;
                if (ui.m_Game_Panel?.m_Die_Panel is { IsAwaitingChoice: true } results) return results.get_Gold_Btn.Rect.CanvasRect.Center;
                if (ui.m_Main_Panel is { } main && main.Owner.ActiveInHierarchy) return main.simpleness_start_Game_Btn.Rect.CanvasRect.Center;
            }
            if (inMatch && ui.m_Game_Panel is { } panel)
            {
                if (roll < 0.5 && panel.m_touch is { } stick)
                {
                    tap = false;   // the joystick is dragged
                    return stick.Rect.CanvasRect.Center;
                }
                if (roll < 0.8 && panel.attackObject?.GetComponent<Engine.UI.UiButton>() is { } attack) return attack.Rect.CanvasRect.Center;
            }
            // An advert lies over everything until its close button is pressed.
            if (roll < 0.5 && host.World!.Platform.Activity is SimulatedAdvertHost { Overlay.IsShowing: true } adverts)
                return adverts.Overlay.m_close.Rect.CanvasRect.Center;
            // Most presses anywhere are taps (so dialogs get closed and lists picked); the rest drag about.
            tap = _random.NextDouble() < 0.7;
            return new Vector2(_random.Next(0, 1280), _random.Next(0, 720));
        }

        private static void Release(InputState input)
        {
            input.PointerDown = false;
            input.PointerUp = false;
            input.PointerHeld = false;
        }
    }
}
