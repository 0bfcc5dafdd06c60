using System.Runtime.InteropServices;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// Hands the C heap's free pages back to the system. The software GL driver, SQLite and ONNX Runtime allocate
/// and free large buffers through malloc, and glibc keeps what they free inside its arenas (one per thread
/// that allocated) instead of returning it, so resident memory creeps up by what was once in use at the same
/// time, though nothing is held. Where the C library has no such call (not glibc, not Linux) this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns free memory of every arena to the system; true when the call was made.</summary>
    public static bool Trim()
    {
        if (_unavailable) return false;
        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
