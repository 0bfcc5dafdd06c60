using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Rendering;
using ChainArena.Game.Arena;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// A link of a chain. It is not attached to the head: it chases its index on the head's trail, slides by its
/// squeeze amount while the chain is frozen, and can fly as a bullet.
/// </summary>
public partial class Node : Element
{
    public float m_SqueezeInto;
    public int m_move_target_index = -1;
    public int m_cur_index = -1;
    public bool m_is_attack_Acion;
    public bool m_isinvincible;
    public float _temp_DotDistance;
    public float _temp_Next_DotDistance;
    public float _temp_move_Distance;

    public Player? GetSet_Player { get => m_player; set => m_player = value; }

    public bool GetSet_Is_invincible
    {
        get => m_isinvincible;
        set
        {
            if (LinkRenderer is { } r) r.Material = value ? ChainLooks.OutlineMaterial : ResManager.Instance.GetDefault;
            m_isinvincible = value;
        }
    }

    public float GetSet_SqueezeInto { get => m_SqueezeInto; set => m_SqueezeInto = value; }

    public int Set_Move_Target_Index { set => m_move_target_index = value; }

    public int GetSet_Cur_Index { get => m_cur_index; set => m_cur_index = value; }

    private SpriteRenderer? LinkRenderer => sprite ??= GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);

    /// <summary>Starts the link for <paramref name="player"/>: colour, grow-in (which grows the next link), game layer.</summary>
    public void Init_Element(Player player, ElementType type)
    {
        m_player = player;
        // A pooled link that last flew as a bullet may still carry its body.
        RemoveBody();
        Init_Element(type);
        m_is_attack_Acion = false;
        var index = 2 * player.m_node_list.Count;
        m_move_target_index = index;
        m_cur_index = index;
        GetSet_Element_Type = type;
        m_SqueezeInto = 0f;
    }

    private static readonly Action<object?> DeleteLink = static n => MyPool.Instance.Delete(((Node)n!).transform);

    // Explicit, so the statics above are made with the first link (at loading), not when a match first reads one.
    static Node() { }

    // The link's callbacks are made with it (the pool reuses links), not at each use in a match.
    private readonly Action _loaded, _attackComplete, _takenIn;

    public Node()
    {
        _loaded = Loaded;
        _attackComplete = attack_complete;
        _takenIn = TakenIn;
    }

    /// <summary>Lets the link go: it belongs to nobody and returns to the pool after <paramref name="time"/> seconds.</summary>
    public void Die_Action(float time)
    {
        m_player = null;
        if (!Owner.ActiveInHierarchy) return;
        this.StartDelayedCall(DeleteLink, this, time);
    }

    // ---- following ----

    /// <summary>One frame of movement, called by the owner for every listed link.</summary>
    public void NodeMove()
    {
        if (m_player is not { } owner || m_is_attack_Acion) return;
        if (owner.m_Receiving_Control) move_Action();
        else if (m_SqueezeInto != 0f) SqueezeMove(owner);
    }

    /// <summary>Runs toward the trail point, faster while catching up with its target index, and turns toward it.</summary>
    public void move_Action()
    {
        if (m_player is not { } owner || owner.m_node_list.Count == 0) return;
        var dt = World.Time.Delta;
        var s = owner.GetSet_Move_Speed;
        var k = owner.m_Combination_Speed;
        var x = PlaneVectors.ToPlane(transform.Position);
        var c = m_cur_index;
        var t = m_move_target_index;
        Vector2 P(int i) => owner.Index_Get_Position(i);

        Vector2 aim;
        Vector2 next;
        if (t != c)
        {
            // Catching up runs toward the front of the trail, falling back toward its end.
            var dir = t < c ? -1 : 1;
            var step = (s + k) * dt;
            var q = P(c + dir);
            var d = Vector2.Distance(x, q);
            if (step >= d)
            {
                var beyond = c + 2 * dir;
                var hasBeyond = dir < 0 ? beyond >= 0 : beyond < owner.Trail.Points.Count;
                next = hasBeyond ? q + PlaneVectors.UnitOrZero(P(beyond) - q) * (step - d) : q;
                aim = next;
                m_cur_index = c + dir;
            }
            else
            {
                next = ChainTrail.Toward(x, q, step);
                aim = q;
            }
        }
        else
        {
            var q = P(c);
            var step = s * dt;
            if (step >= Vector2.Distance(x, q))
            {
                next = q;
                aim = next;
            }
            else
            {
                next = ChainTrail.Toward(x, q, step);
                aim = q;
            }
        }

        transform.Position = new Vector3(next.X, next.Y, transform.Position.Z);
        rotate_Action(aim - next, owner.GetSet_Rotate_Speed);
    }

    /// <summary>Turns toward <paramref name="m_move_direction"/> by at most this frame's share of the turn speed.</summary>
    public void rotate_Action(Vector2 m_move_direction, float m_rotate_Speed)
    {
        var up = PlaneVectors.ToPlane(transform.Up);
        var theta = ChainSteering.UnsignedAngle(m_move_direction, up);
        if (theta == 0f) return;
        var clockwise = m_move_direction.X * up.Y - m_move_direction.Y * up.X > 0f;
        var turn = MathF.Min(theta, m_rotate_Speed * World.Time.Delta);
        transform.Rotation += clockwise ? -turn : turn;
    }

    private void SqueezeMove(Player owner)
    {
        var x = PlaneVectors.ToPlane(transform.Position);
        var scratch = owner.Trail.Squeeze(ref x, ref m_cur_index, ref m_SqueezeInto, isHead: false,
            (owner.m_Combination_Speed + owner.GetSet_Move_Speed) * World.Time.Delta, PlaneVectors.ToPlane(owner.transform.Position));
        (_temp_DotDistance, _temp_Next_DotDistance, _temp_move_Distance) = scratch;
        transform.Position = new Vector3(x.X, x.Y, transform.Position.Z);
    }

    /// <summary>Back from being a bullet: no body, and no more sweeping its path.</summary>
    private void RemoveBody()
    {
        if (GetComponent<Body>() is { } body) Owner.RemoveComponent(body);
        if (GetComponent<CircleCollider>() is { } shape) shape.Continuous = false;
    }
}
