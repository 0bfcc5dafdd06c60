using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Chains;

// What makes a hit readable (ChainLooks'): none of it changes what happens.
public partial class Player
{
    /// <summary>The colour a struck chain lights up in, and how long it takes to fade back (set by the scene).</summary>
    public Color HitFlashColor = new(1f, 0.95f, 0.6f);
    public float HitFlashTime = 0.2f;

    private readonly ChainLooks _looks;

    /// <summary>The head and every link light up and fade back, so a struck chain is seen at a glance.</summary>
    public void FlashHit() => _looks.FlashHit();

    /// <summary>The chain was hit (a bullet taken in, a ram on its links, a link given up): flash, and jolt for the hero.</summary>
    internal void ShowHit() => _looks.ShowHit();

    internal void BurstLostLink(Node link) => _looks.BurstLostLink(link);

    internal void ShakeIfHero() => _looks.ShakeIfHero();
}
