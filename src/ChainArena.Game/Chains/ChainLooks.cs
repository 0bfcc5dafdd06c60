using ChainArena.Engine.Rendering;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Arena;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Chains;

/// <summary>
/// How a chain looks: its skin, the protected outline, and what makes a hit readable (the struck chain flashes,
/// a link given up bursts at the head, the player's own losses jolt the camera). None of it changes what happens.
/// </summary>
public sealed class ChainLooks
{
    /// <summary>Smoothing of the camera that follows the hero.</summary>
    public const float HeroCameraFollowTime = 0.5f;

    private readonly Player _chain;

    public ChainLooks(Player chain) => _chain = chain;

    /// <summary>The camera jumps to this head and follows it from now on (the chain became the hero).</summary>
    public void FollowWithCamera()
    {
        var world = _chain.World;
        var transform = _chain.transform;
        var camera = world.MainCamera?.Owner.GetComponent<CameraController2D>() ?? world.FindFirst<CameraController2D>();
        if (camera is not null)
        {
            camera.SetCameraPos(transform.Position);
            camera.SetFollowTarget(transform, HeroCameraFollowTime);
        }
    }

    /// <summary>The outline of protected chains and links, or the default material when the catalogue has none.</summary>
    internal static Material OutlineMaterial => ResManager.Instance.GetOutlineMaterial ?? ResManager.Instance.GetDefault;

    /// <summary>The head's sprite renderer: the one set on the chain, else its top sprite.</summary>
    public SpriteRenderer? HeadRenderer => _chain.m_renderer ??= _chain.m_UpSprite;

    /// <summary>The head in skin <paramref name="skin"/>: the hero's own head sprite, an opponent's by its first colour.</summary>
    public void ShowSkin(int skin)
    {
        var chain = _chain;
        if (chain.m_Is_Hero)
        {
            if (chain.m_UpSprite is not null) chain.m_UpSprite.Sprite = ResManager.Instance.GetHeroSkin(skin * 3);
        }
        else if (HeadRenderer is { } r)
        {
            r.Sprite = ResManager.Instance.Get_Player_Res(skin * 3 + (int)chain.m_min_node_list_elementType);
        }
    }

    /// <summary>The outlined look of a protected chain, on the head and every listed link.</summary>
    public void ShowProtected(bool on)
    {
        if (HeadRenderer is { } r) r.Material = on ? OutlineMaterial : ResManager.Instance.GetDefault;
        foreach (var node in _chain.m_node_list)
            if (node is not null) node.GetSet_Is_invincible = on;
    }

    /// <summary>The head and every link light up and fade back, so a struck chain is seen at a glance.</summary>
    public void FlashHit()
    {
        Flash(HeadRenderer);
        foreach (var node in _chain.m_node_list)
            if (node?.sprite is { } r) Flash(r);
    }

    private void Flash(SpriteRenderer? r)
    {
        if (r is null) return;
        _chain.World.Tweens.Kill(r);
        r.Color = _chain.HitFlashColor;
        r.TweenColor(Color.White, _chain.HitFlashTime);
    }

    /// <summary>Shards of the given-up link fly out from the head.</summary>
    public void BurstLostLink(Node link)
    {
        if (link.sprite?.Sprite is { } look) MyPool.Instance.CreateLinkBurst(_chain.transform.Position, look);
    }

    /// <summary>The hero's own loss: the view jolts a little, unless the player switched that off.</summary>
    public void ShakeIfHero()
    {
        if (!_chain.m_Is_Hero || !Data_Manager.Instance.GetSetCameraShake) return;
        var camera = CameraController2D.Instance;
        camera.Shake(camera.ShakeAmplitude, camera.ShakeTime);
    }

    /// <summary>The chain was hit (a bullet taken in, a ram on its links, a link given up): flash, and jolt for the hero.</summary>
    public void ShowHit()
    {
        FlashHit();
        ShakeIfHero();
    }
}
