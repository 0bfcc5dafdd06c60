using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ChainArena.Desktop.Startup;

/// <summary>
/// The runtime binds each native call of the window's library at its first use, and binding makes a little: the
/// first clipped list and the results screen's first rounded panel did so in the middle of the first match. Every
/// call is bound here instead, on a worker while the game loads. The bindings name a few functions this build of
/// the library lacks; those are passed over, as is anything else that goes wrong, since nothing depends on it.
/// </summary>
internal static class NativeCallWarmUp
{
    public static void Begin() => ThreadPool.UnsafeQueueUserWorkItem(static _ => Bind(typeof(Raylib), typeof(Rlgl)), null);

    private static void Bind(params Type[] types)
    {
        foreach (var type in types)
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                try { Marshal.Prelink(method); }
                catch (Exception)
                {
                    // Left to bind, or fail, at its first use, as every call did before.
                }
            }
    }
}
