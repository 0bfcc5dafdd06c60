using System.Runtime.InteropServices;
using Raylib_cs;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GPU without waiting for it. A software renderer (Mesa's llvmpipe)
/// only starts filling pixels when it is flushed, so flushing after the arena lets it fill the arena while the
/// canvas is still being prepared; a hardware GPU takes it as an early submit. Only a hint: where no flush
/// entry point can be found, nothing happens.
/// </summary>
internal static unsafe class GpuSubmit
{
    private static bool _looked;
    private static nint _raylibSlot;
    private static delegate* unmanaged[Stdcall]<void> _systemFlush;

    public static void Now()
    {
        if (DrawLedger.Dry) return;
        Rlgl.DrawRenderBatchActive();
        if (!_looked) Look();
        // raylib's loader fills its pointer once the window's context exists, so it is read at each call.
        var flush = _raylibSlot != 0 ? *(delegate* unmanaged[Stdcall]<void>*)_raylibSlot : _systemFlush;
        if (flush != null) flush();
    }

    private static void Look()
    {
        _looked = true;
        // raylib keeps every GL function it loaded in an exported pointer; that is the context it draws with.
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot))
        {
            _raylibSlot = slot;
            return;
        }
        // glFlush is as old as OpenGL, so the system's GL library exports it directly.
        var system = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(system, out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var entry))
            _systemFlush = (delegate* unmanaged[Stdcall]<void>)entry;
    }
}
