using System.Runtime.InteropServices;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Shows one rectangle of the window's back buffer without swapping, where the GL is GLX with
/// GLX_MESA_copy_sub_buffer (X11 with Mesa). The back buffer is left as it was, so a frame that changes a few
/// pixels can be drawn into just those pixels and shown, instead of the whole window going to the screen again.
/// </summary>
internal static unsafe class GlxSubPresent
{
    private static bool _loaded, _looked;
    private static delegate* unmanaged<nint> _currentDisplay;
    private static delegate* unmanaged<nint> _currentDrawable;
    private static delegate* unmanaged<nint, int, nint> _queryExtensions;
    private static delegate* unmanaged<byte*, nint> _lookUp;
    private static delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;

    /// <summary>Whether rectangles can be shown on their own with the context current now.</summary>
    public static bool Available
    {
        get
        {
            if (!_loaded) Load();
            // The extension comes with the display the context is on, so it is looked for once one is current.
            if (!_looked && _currentDisplay != null && _currentDisplay() != 0) Look();
            return _copySubBuffer != null && _currentDisplay() != 0 && _currentDrawable() != 0;
        }
    }

    /// <summary>Shows the back buffer's rectangle (top-left origin, window pixels) of a window <paramref name="windowHeight"/> high.</summary>
    public static void Show(int x, int y, int width, int height, int windowHeight) =>
        _copySubBuffer(_currentDisplay(), _currentDrawable(), x, windowHeight - (y + height), width, height);

    private static void Load()
    {
        _loaded = true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var display)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var drawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var query)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookUp)) return;
        _currentDisplay = (delegate* unmanaged<nint>)display;
        _currentDrawable = (delegate* unmanaged<nint>)drawable;
        _queryExtensions = (delegate* unmanaged<nint, int, nint>)query;
        _lookUp = (delegate* unmanaged<byte*, nint>)lookUp;
    }

    private static void Look()
    {
        _looked = true;
        var display = _currentDisplay();
        var extensions = Marshal.PtrToStringAnsi(_queryExtensions(display, DefaultScreen(display)));
        if (extensions is null || !extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8)
            _copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)_lookUp(name);
    }

    private static int DefaultScreen(nint display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screen)) return 0;
        return ((delegate* unmanaged<nint, int>)screen)(display);
    }
}
