using System.Runtime.InteropServices;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Shows one rectangle of the window's back buffer without swapping, where the GL is GLX with
/// GLX_MESA_copy_sub_buffer (X11 with Mesa). The back buffer is left as it was, so a frame that changes a few
/// pixels can be drawn into just those pixels and shown, instead of the whole window going to the screen again.
/// </summary>
internal static unsafe class GlxSubPresent
{
    private static bool _looked;
    private static delegate* unmanaged<nint> _currentDisplay;
    private static delegate* unmanaged<nint> _currentDrawable;
    private static delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;

    /// <summary>Whether rectangles can be shown on their own with the context current now.</summary>
    public static bool Available
    {
        get
        {
            if (!_looked) Look();
            return _copySubBuffer != null && _currentDisplay() != 0 && _currentDrawable() != 0;
        }
    }

    /// <summary>Shows the back buffer's rectangle (top-left origin, window pixels) of a window <paramref name="windowHeight"/> high.</summary>
    public static void Show(int x, int y, int width, int height, int windowHeight) =>
        _copySubBuffer(_currentDisplay(), _currentDrawable(), x, windowHeight - (y + height), width, height);

    private static void Look()
    {
        _looked = true;
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var display)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var drawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var query)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookUp)) return;
        _currentDisplay = (delegate* unmanaged<nint>)display;
        _currentDrawable = (delegate* unmanaged<nint>)drawable;
        var dpy = _currentDisplay();
        if (dpy == 0) return;
        var extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint, int, nint>)query)(dpy, DefaultScreen(dpy)));
        if (extensions is null || !extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return;
        var name = "glXCopySubBufferMESA\0"u8;
        fixed (byte* n = name)
            _copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)((delegate* unmanaged<byte*, nint>)lookUp)(n);
    }

    private static int DefaultScreen(nint display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screen)) return 0;
        return ((delegate* unmanaged<nint, int>)screen)(display);
    }
}
