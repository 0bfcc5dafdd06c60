using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Tests.Progress;

/// <summary>Runs a call inside one frame of the world, as a screen or chain would, and returns what the log caught.</summary>
internal static class InFrame
{
    private sealed class Caller : Behaviour
    {
        public Action? Call;

        protected override void FrameStep()
        {
            var call = Call;
            Call = null;
            call?.Invoke();
        }
    }

    public static List<LogMessage> Run(World world, Action call)
    {
        var log = new List<LogMessage>();
        world.Log.MessageReceived += log.Add;
        new SceneObject(world, "caller").AddComponent<Caller>().Call = call;
        new HeadlessHost(world).Step();
        world.Log.MessageReceived -= log.Add;
        return log;
    }
}
