using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Arena;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

// A link as ammunition: drawn into the head, launched as a bullet, and taken into the chain it strikes.
public partial class Node
{
    /// <summary>Length of the draw into the head when the link is loaded.</summary>
    public const float LoadTime = 0.5f;

    /// <summary>Share of its size a loaded link keeps when it reaches the head's centre.</summary>
    public const float LoadScale = 0.5f;

    /// <summary>A fired link grows back to full size over this time.</summary>
    public const float BulletGrowTime = 0.5f;

    /// <summary>Length of a bullet's flight to the end of its range.</summary>
    public const float BulletFlightTime = 1f;

    /// <summary>How the flight eases: fast out of the head, slowing toward the end of the range.</summary>
    public const Ease BulletFlightEase = Ease.OutQuad;

    /// <summary>A link's full size (flat on the arena).</summary>
    public static readonly Vector3 LinkFullScale = new(1f, 1f, 0f);

    /// <summary>The loaded link is drawn into the head's centre, shrinking, then goes back to the pool.</summary>
    public void NodeToBullet()
    {
        if (m_player is not { } owner) return;
        _loadHome = owner.transform.Parent?.Owner;
        Owner.SetParent(owner.Owner, keepWorld: true);
        transform.TweenLocalMove(Vector3.Zero, LoadTime);
        transform.TweenScale(transform.LocalScale * LoadScale, LoadTime).OnComplete(_loaded);
    }

    // Where a link being loaded goes back to once it has reached the head.
    private SceneObject? _loadHome;

    private void Loaded()
    {
        Owner.SetParent(_loadHome, keepWorld: true);
        _loadHome = null;
        MyPool.Instance.Delete(transform);
    }

    /// <summary>Launches this link as a bullet toward <paramref name="target"/>.</summary>
    public void Attack_Acion(Vector2 target)
    {
        m_is_attack_Acion = true;
        if (GetComponent<Body>() is null) Owner.AddComponent<Body>();
        // A bullet covers more than its own width between two steps at a low frame rate: it sweeps, so it strikes alike at any.
        if (GetComponent<CircleCollider>() is { } shape) shape.Continuous = true;
        Set_Tag = Game_Tag.Bullet;
        Owner.Layer = Game_Layer.BULLET;
        // Stopping the grow-in keeps a fired link from growing its chain's next link.
        World.Tweens.Kill(transform);
        transform.TweenScale(LinkFullScale, BulletGrowTime);
        transform.TweenMove(PlaneVectors.ToScene(target), BulletFlightTime).SetEase(BulletFlightEase).OnComplete(_attackComplete);
        if (LinkRenderer is { } r) r.Material = ResManager.Instance.GetDefault;
    }

    /// <summary>The flight ended without striking anything.</summary>
    public void attack_complete()
    {
        RemoveBody();
        Die_Action();
    }

    /// <summary>A bullet that struck something hard shrinks away; it no longer flies, so it strikes nothing else.</summary>
    private void BulletDie()
    {
        m_is_attack_Acion = false;
        Die_Action();
    }

    /// <summary>Takes a striking bullet into this link's chain, on the side it came from, and judges it there.</summary>
    public void add_bullet_list(Node bullet)
    {
        var v = m_player;
        var i = v?.Find_Node_Index(this) ?? -1;
        if (v is null || i < 0)
        {
            // A link being drawn in as ammunition has no place in the list: the bullet dies as on a protected
            // chain and the chain stays steered.
            bullet.BulletDie();
            if (v is not null) ReleaseUnstruck(v);
            return;
        }
        var nd = v.m_node_Distance;
        v.IsContinuousErasure = true;

        bullet.m_player = v;
        bullet.m_is_attack_Acion = false;
        bullet.Owner.Layer = Game_Layer.NULL;
        bullet.RemoveBody();
        bullet.GetSet_Element_Type = bullet.m_element_Type;
        World.Tweens.Kill(bullet.transform);

        var c = m_cur_index;
        var at = PlaneVectors.ToPlane(bullet.transform.Position);
        var behind = Vector2.Distance(v.Index_Get_Position(c - 1), at) >= Vector2.Distance(v.Index_Get_Position(c + 1), at);

        v.m_Receiving_Control = false;
        v.Stop_Record_Dot_List();
        var list = v.m_node_list;
        var b = behind ? i + 1 : i;
        list.Insert(b, bullet);

        // The chain opens by one link spacing around the bullet while it is frozen.
        for (var j = b + 1; j < list.Count && list[j] is { } back; j++) back.m_SqueezeInto -= nd;
        var j2 = b - 1;
        for (; j2 >= 0 && list[j2] is { } front; j2--) front.m_SqueezeInto += nd;
        if (j2 < 0) v.m_SqueezeInto += nd;

        var dot = behind ? c + 1 : c - 1;
        bullet.m_move_target_index = dot;
        bullet.m_cur_index = dot;

        var off = v.Node_Offset_Distance(this);
        var pDot = v.Index_Get_Position(dot);
        var target = off > 0f
            ? pDot + PlaneVectors.UnitOrZero(v.Index_Get_Position(dot + 1) - pDot) * -off
            : pDot + PlaneVectors.UnitOrZero(v.Index_Get_Position(dot - 1) - pDot) * off;

        v.Clear_Link_List(this);

        var duration = Vector2.Distance(target, PlaneVectors.ToPlane(transform.Position)) / (v.m_Combination_Speed + v.GetSet_Move_Speed);
        bullet.transform.TweenMove(PlaneVectors.ToScene(target), duration).SetEase(Ease.Linear).OnComplete(bullet._takenIn);
        bullet.GetSet_Is_invincible = true;
    }

    /// <summary>A bullet has reached its place in the chain it struck.</summary>
    private void TakenIn()
    {
        Owner.Layer = Game_Layer.GAME;
        Judgment_Eliminate(false);
    }

    /// <summary>Undoes what the bullet's contact set on a chain it could not enter.</summary>
    private static void ReleaseUnstruck(Player v)
    {
        v.OnPlayerAttack = null;
        v.GetSet_Is_Being_Eliminate = false;
    }

    protected override void OnContactBegin(Collider other)
    {
        if (m_player is not { } o || !m_is_attack_Acion) return;
        var obj = other.Owner;
        if (obj.GetComponent<Node>() is { m_player: { } b } struck && b != o)
        {
            // A flying bullet, a protected chain, or a link already being drawn in as ammunition stops it.
            if (struck.m_is_attack_Acion || b.m_is_Being_Eliminate || b.m_invincibleTime > 0f || b.Find_Node_Index(struck) < 0)
            {
                BulletDie();
                return;
            }
            transform.LocalScale = LinkFullScale;
            b.OnPlayerAttack = o;
            b.GetSet_Is_Being_Eliminate = true;
            b.ShowHit();
            struck.add_bullet_list(this);
            return;
        }
        if (obj.GetComponent<Player>() is { } head && head != o) BulletDie();
    }
}
