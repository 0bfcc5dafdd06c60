using System.Runtime.InteropServices;
using ChainArena.Engine.Logging;

namespace ChainArena.Desktop.Input;

/// <summary>
/// Hears the left mouse button straight from the X server (XInput2 raw events on a connection of its own), so a
/// click whose press and release arrive together still counts: the window library keeps only the button's level
/// at each poll, and a press and release in one batch leave it where it was. Where there is no X server or no
/// XInput2 (Windows, Wayland) it stays off and the window library's own edges are all there is.
/// </summary>
internal sealed unsafe class RawButtonWatch
{
    private static RawButtonWatch? _shared;
    private static bool _tried;
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // XGenericEventCookie, as it lies in an XEvent on 64-bit Linux.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EventType;
        [FieldOffset(48)] public IntPtr Data;
    }

    // The start of XIRawEvent: only the button number is read.
    [StructLayout(LayoutKind.Explicit)]
    private struct XIRawEvent
    {
        [FieldOffset(56)] public int Detail;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, out XEvent e);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, ref XEvent cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, ref XEvent cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);

    private readonly IntPtr _display;
    private readonly int _opcode;

    private RawButtonWatch(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public bool Pressed { get; private set; }
    public bool Released { get; private set; }

    /// <summary>
    /// The process's one watch, opened on first use and kept to the end: a connection opened and closed with
    /// every window would, as the last client to leave, let the server reset under the next window.
    /// </summary>
    public static RawButtonWatch? Shared(Logger log)
    {
        if (_tried) return _shared;
        _tried = true;
        return _shared = TryOpen(log);
    }

    /// <summary>A watch on the X server the window is on, or null where there is none to watch.</summary>
    private static RawButtonWatch? TryOpen(Logger log)
    {
        // The event layouts below are those of 64-bit Linux.
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
            return new RawButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"Raw mouse buttons not available ({e.Message}); clicks shorter than a poll may be missed");
            return null;
        }
    }

    /// <summary>Reads what the server sent since the last call.</summary>
    public void Poll()
    {
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, out var e);
            if (e.Type != GenericEvent || e.Extension != _opcode) continue;
            if (XGetEventData(_display, ref e) == 0) continue;
            try
            {
                if (e.Data == IntPtr.Zero || ((XIRawEvent*)e.Data)->Detail != LeftButton) continue;
                if (e.EventType == XIRawButtonPress) Pressed = true;
                else if (e.EventType == XIRawButtonRelease) Released = true;
            }
            finally { XFreeEventData(_display, ref e); }
        }
    }

    public void Clear() => Pressed = Released = false;
}
