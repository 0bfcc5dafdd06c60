using BenchmarkDotNet.Attributes;
using ChainArena.Engine.Audio;
using ChainArena.Engine.Rendering;
using ChainArena.Game.Art;

namespace ChainArena.Bench;

/// <summary>
/// Start-up cost of the procedural art. The whole catalogue is built once when the game starts, so it
/// should stay under 300 ms; the parts show where the time goes.
/// </summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    [Benchmark(Baseline = true)]
    public ArtCatalogue WholeCatalogue() => new();

    [Benchmark]
    public Sprite[] ChainSprites()
    {
        var sprites = new Sprite[Skins.Count * Skins.ColourCount * 2];
        int n = 0;
        for (int skin = 0; skin < Skins.Count; skin++)
            for (int colour = 0; colour < Skins.ColourCount; colour++)
            {
                sprites[n++] = ChainArt.Head(skin, colour);
                sprites[n++] = ChainArt.Link(skin, colour);
            }
        return sprites;
    }

    [Benchmark]
    public AudioClip[] SoundEffects() => SoundFactory.EffectNames.Select(SoundFactory.Create).ToArray();

    [Benchmark]
    public AudioClip MenuLoop() => MusicComposer.MenuLoop();

    [Benchmark]
    public AudioClip MatchLoop() => MusicComposer.MatchLoop();
}
