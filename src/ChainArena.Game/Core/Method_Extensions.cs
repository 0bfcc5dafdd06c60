using System.Collections;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Timing;
using static ChainArena.Game.Core.Delegate;

namespace ChainArena.Game.Core;

/// <summary>Delayed calls: a routine on a host behaviour that waits scaled seconds, then calls back once.</summary>
public static class Method_Extensions
{
    public static void Delay(this Behaviour obj, NullDelegate @delegate, float time)
    {
        if (@delegate is null) throw new ArgumentNullException(nameof(@delegate), "A delayed call needs something to call.");
        // The engine's delayed call reuses its routines, so a delay costs nothing beyond the caller's delegate.
        obj.StartDelayedCall(CallBack, @delegate, time);
    }

    // Made with the class (which loading prepares, see PoolWarmUp), not at the first delay of a match.
    private static readonly Action<object?> CallBack = static d => ((NullDelegate)d!)();

    /// <summary>Drops every pending delayed call (and any other routine) of <paramref name="obj"/>.</summary>
    public static void StopDelay(this Behaviour obj) => obj.StopAllRoutines();

    public static IEnumerator ShowA(NullDelegate @delegate, float time) => new DelayRoutine(@delegate, time);

    private sealed class DelayRoutine : IEnumerator
    {
        private readonly NullDelegate _callback;
        private readonly float _time;
        private int _step;

        public DelayRoutine(NullDelegate callback, float time)
        {
            _callback = callback;
            _time = time;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = new Wait(_time);
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    _callback();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }
}
