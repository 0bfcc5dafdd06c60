namespace ChainArena.Engine.Timing;

/// <summary>Yielded by a routine to wait some seconds of scaled time.</summary>
public sealed class Wait
{
    public Wait(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
