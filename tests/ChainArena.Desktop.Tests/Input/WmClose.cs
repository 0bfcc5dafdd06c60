/*
 * Asks this process's own windows to close as a window manager would. WindowsOfThisProcess gets
 * their ids from xdotool, and Send posts the close message to one of them over an X connection of
 * its own, opened and closed within the call. The window's program must still be running its event
 * loop to act on it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace ChainArena.Desktop.Tests.Input;

/// <summary>What a window manager's close button sends: a WM_DELETE_WINDOW client message, through the X server.</summary>
internal static class WmClose
{
    private const int ClientMessage = 33;

    /// <summary>
    /// Mirrors Xlib's XClientMessageEvent: the order and the widths of the fields are the native
    /// layout, with nint and nuint for C's long and unsigned long.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint L0, L1, L2, L3, L4;
    }

    // The event union is 24 longs; the message is sent from a buffer that large.
    [StructLayout(LayoutKind.Sequential, Size = 24 * 8)]
    private struct XEvent
    {
        public ClientMessageEvent Client;
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(nint display, nuint window, int propagate, nint mask, ref XEvent e);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);

    /// <summary>The X windows of this process (GLFW names its pid on them).</summary>
    public static IReadOnlyList<ulong> WindowsOfThisProcess()
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "search", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Read to the end before waiting, since a child blocked on a full pipe would never exit.
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit(5000);
        // xdotool prints one decimal id a line; no output gives an empty list.
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(t => ulong.Parse(t, CultureInfo.InvariantCulture)).ToList();
    }

    public static void Send(ulong window)
    {
        var display = XOpenDisplay(0);
        if (display == 0) throw new InvalidOperationException("no X display to send the close request through");
        try
        {
            var e = new XEvent();
            e.Client.Type = ClientMessage;
            e.Client.Window = (nuint)window;
            // Says that the data is made of 32-bit items, which Xlib takes from long-sized slots
            // such as L0.
            e.Client.Format = 32;
            // The 0 for onlyIfExists creates the atom if the server does not have it yet.
            e.Client.MessageType = XInternAtom(display, "WM_PROTOCOLS", 0);
            e.Client.L0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // With an empty event mask the server delivers the event to the client that created
            // the window, whatever events it selected.
            XSendEvent(display, (nuint)window, 0, 0, ref e);
            // Xlib buffers requests, so the message is pushed out here.
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
}
