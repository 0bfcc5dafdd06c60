using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>Raises widget events so that one faulty handler is logged and the others still hear the event.</summary>
internal static class UiEvents
{
    public static void Raise(World world, Action? handlers)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { world.Log.Exception(e); }
        }
    }

    public static void Raise<T>(World world, Action<T>? handlers, T value)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(value); }
            catch (Exception e) { world.Log.Exception(e); }
        }
    }
}
