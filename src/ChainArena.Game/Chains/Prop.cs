using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>Base of the pickups lying on the map: food and the invincibility charge.</summary>
public class Prop : Behaviour
{
    /// <summary>Grow-in length a fresh pickup starts with.</summary>
    public const float DefaultShowTime = 0.5f;

    /// <summary>Length of a pickup's shrink-out once taken.</summary>
    public const float DieTime = 0.5f;

    public float m_showTime = DefaultShowTime;

    /// <summary>Grow-in to full size; nothing follows it.</summary>
    public void start_Action()
    {
        World.Tweens.Kill(transform);
        transform.LocalScale = Vector3.Zero;
        transform.TweenScale(Vector3.One, m_showTime);
    }

    /// <summary>Shrink-out on the inert layer, then back to the pool.</summary>
    public void Die_Action()
    {
        Owner.Layer = Game_Layer.NULL;
        World.Tweens.Kill(transform);
        transform.TweenScale(Vector3.Zero, DieTime).OnComplete(_deleteSelf);
    }

    // Made with the piece, which the pool reuses, so shrinking out allocates nothing in play.
    private readonly Action _deleteSelf;

    public Prop() => _deleteSelf = () => MyPool.Instance.Delete(transform);
}
