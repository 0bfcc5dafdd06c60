using ChainArena.Engine.Audio;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;

namespace ChainArena.Engine.Scenes;

/// <summary>What a world is built with; everything has a headless default.</summary>
public sealed class WorldOptions
{
    public Logger? Log { get; init; }
    public IKeyValueStore? Store { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    public int Seed { get; init; } = 12345;
}
