using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Core;

/// <summary>The game's log lines, written to the current world's log channel.</summary>
public static class Debug
{
    public static void Log(string text) => World.Current.Log.Info(text);

    public static void LogWarning(string text) => World.Current.Log.Warning(text);

    public static void LogError(string text) => World.Current.Log.Error(text);

    public static void LogException(Exception e) => World.Current.Log.Exception(e);
}
