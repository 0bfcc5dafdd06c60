using ChainArena.Engine.Rendering;
using ChainArena.Engine.Tweening;
using ChainArena.Game.arena;
using ChainArena.Game.progress;
using ChainArena.Game.scene;

namespace ChainArena.Game.chains;

// What makes a hit readable: the struck chain flashes, a link given up bursts at the head, and the player's own
// losses jolt the camera. All of it is looks; none of it changes what happens.
public partial class Player
{
    /// <summary>The head and every link light up and fade back, so a struck chain is seen at a glance.</summary>
    public void Flash_Hit()
    {
        Flash(Head_Renderer);
        foreach (var node in m_node_list)
            if (node?.sprite is { } r) Flash(r);
    }

    private void Flash(SpriteRenderer? r)
    {
        if (r is null) return;
        World.Tweens.Kill(r);
        r.Color = SceneSettings.HitFlashColor;
        r.TweenColor(Color.White, SceneSettings.HitFlashTime);
    }

    /// <summary>Shards of the given-up link fly out from the head.</summary>
    private void Burst_Lost_Link(Node link)
    {
        if (link.sprite?.Sprite is { } look) MyPool.Instance.Create_Link_Burst(transform.Position, look);
    }

    /// <summary>The hero's own loss: the view jolts a little, unless the player switched that off.</summary>
    private void Shake_If_Hero()
    {
        if (!m_Is_Hero || !Data_Manager.Instance.GetSet_Camera_Shake) return;
        CameraController2D.Instance.Shake(SceneSettings.CameraShakeAmplitude, SceneSettings.CameraShakeTime);
    }

    /// <summary>The chain was hit (a bullet taken in, a ram on its links, a link given up): flash, and jolt for the hero.</summary>
    internal void Show_Hit()
    {
        Flash_Hit();
        Shake_If_Hero();
    }
}
