namespace ChainArena.Engine.Scenes;

/// <summary>Steps a world frame by frame with a fixed delta, for tests and benchmarks.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float frameDelta = 1f / 60f)
    {
        World = world;
        FrameDelta = frameDelta;
    }

    public World World { get; }
    public float FrameDelta { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(FrameDelta);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Step(FrameDelta);
        }
        return condition();
    }
}
