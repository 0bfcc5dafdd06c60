using ChainArena.Engine.Rendering;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Arena;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Chains;

// What makes a hit readable: the struck chain flashes, a link given up bursts at the head, and the player's own
// losses jolt the camera. All of it is looks; none of it changes what happens.
public partial class Player
{
    /// <summary>The colour a struck chain lights up in, and how long it takes to fade back (set by the scene).</summary>
    public Color HitFlashColor = new(1f, 0.95f, 0.6f);
    public float HitFlashTime = 0.2f;

    /// <summary>The head and every link light up and fade back, so a struck chain is seen at a glance.</summary>
    public void FlashHit()
    {
        Flash(HeadRenderer);
        foreach (var node in m_node_list)
            if (node?.sprite is { } r) Flash(r);
    }

    private void Flash(SpriteRenderer? r)
    {
        if (r is null) return;
        World.Tweens.Kill(r);
        r.Color = HitFlashColor;
        r.TweenColor(Color.White, HitFlashTime);
    }

    /// <summary>Shards of the given-up link fly out from the head.</summary>
    private void BurstLostLink(Node link)
    {
        if (link.sprite?.Sprite is { } look) MyPool.Instance.CreateLinkBurst(transform.Position, look);
    }

    /// <summary>The hero's own loss: the view jolts a little, unless the player switched that off.</summary>
    private void ShakeIfHero()
    {
        if (!m_Is_Hero || !Data_Manager.Instance.GetSetCameraShake) return;
        var camera = CameraController2D.Instance;
        camera.Shake(camera.ShakeAmplitude, camera.ShakeTime);
    }

    /// <summary>The chain was hit (a bullet taken in, a ram on its links, a link given up): flash, and jolt for the hero.</summary>
    internal void ShowHit()
    {
        FlashHit();
        ShakeIfHero();
    }
}
