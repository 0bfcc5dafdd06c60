using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

// The per-frame step of a chain: invincibility, gap closing, steering or sliding, trail, link moves.
public partial class Player
{
    protected override void FrameStep()
    {
        base.FrameStep();
        var dt = World.Time.Delta;

        if (m_invincibleTime > 0f)
        {
            GetSet_InvincibleTime = m_invincibleTime - dt;
            if (m_invincibleTime <= 0f) GetSet_InvincibleTime = 0f;
        }

        Close_Gap(dt);
        // A link-up can end the chain; a dead head no longer moves or lays a trail.
        if (!Owner.ActiveInHierarchy) return;

        if (m_Receiving_Control) move_rotate_Action();
        else if (m_SqueezeInto != 0f) Head_Squeeze(dt);
        if (_is_record_Dot_list) Record_Dot();
        for (var k = 0; k < m_node_list.Count; k++) m_node_list[k]?.NodeMove();
        if (m_Is_Hero) ReportLinks();
    }

    private void ReportLinks()
    {
        var links = true_Node_Count;
        if (links == _reportedLinks) return;
        _reportedLinks = links;
        Sink.LinkCountChanged(this, links);
    }

    /// <summary>Turns a steered head (toward the joystick for the hero, by the policy's action otherwise) and advances it.</summary>
    public void move_rotate_Action()
    {
        var dt = World.Time.Delta;
        var a = dt * m_rotate_Speed * Speed_Factor;
        if (m_Is_Hero) SteerHero(a);
        else if (HeroRoom.MustGiveWay(Head_Position, PlaneVectors.ToPlane(transform.Up), out var clockwise))
            transform.Rotation += clockwise ? -a : a;
        else if (m_move_value == 2) transform.Rotation += a;
        else if (m_move_value == 1) transform.Rotation -= a;

        var candidate = transform.Position + transform.Up * (m_CurMove_Speed * Speed_Factor) * dt;
        var map = get_map;
        if (map is null || map.Is_Map_Inside_Move(candidate)) transform.Position = candidate;
    }

    /// <summary>Turns toward the joystick, noting that the player has now steered (the first match's opponents stop giving way).</summary>
    private void SteerHero(float maxTurn)
    {
        var v = Read_Joystick();
        if (v != Vector2.Zero) SteeredThisMatch = true;
        Turn_Toward(v, maxTurn);
    }

    /// <summary>The direction the hero is asked to face; zero means no input.</summary>
    private static Vector2 Read_Joystick() => HeroCommands.Instance.Steer;

    /// <summary>Turns the head toward <paramref name="v"/> by at most <paramref name="maxTurn"/> degrees; a zero vector keeps the heading.</summary>
    internal void Turn_Toward(Vector2 v, float maxTurn)
    {
        if (v == Vector2.Zero) return;
        var up = PlaneVectors.ToPlane(transform.Up);
        var theta = Unsigned_Angle(up, v);
        // Straight behind gives a cross of 0, which counts as a left (counter-clockwise) turn.
        var clockwise = up.X * v.Y - up.Y * v.X < 0f;
        if (maxTurn >= theta)
        {
            transform.Up = PlaneVectors.ToScene(v);
            return;
        }
        transform.Rotation += clockwise ? -maxTurn : maxTurn;
    }

    /// <summary>Start-up: invincible while the links grow, steered at once, the head scaling in first.</summary>
    // Made with the chain: a method group would be a new delegate at every call.
    private readonly Action _initGenerateNode;

    public void start_Action()
    {
        if (m_node_Array is null) return;
        GetSet_InvincibleTime = m_start_Action_time * (m_node_Array.Count + 1);
        m_Receiving_Control = true;
        World.Tweens.Kill(transform);
        transform.LocalScale = Vector3.Zero;
        if (m_Is_Hero && m_BulletSprite is not null) m_BulletSprite.transform.LocalPosition = Vector3.Zero;
        transform.TweenScale(Vector3.One, m_start_Action_time).OnComplete(_initGenerateNode);
    }

    /// <summary>While the chain is frozen the head slides along its own trail by its squeeze amount.</summary>
    private void Head_Squeeze(float dt)
    {
        var x = Head_Position;
        var scratch = _trail.Squeeze(ref x, ref _trail.HeadIndex, ref m_SqueezeInto, isHead: true,
            (m_Combination_Speed + GetSet_Move_Speed) * dt, Head_Position);
        (_temp_DotDistance, _temp_Next_DotDistance, _temp_move_Distance) = scratch;
        transform.Position = new Vector3(x.X, x.Y, transform.Position.Z);
    }

    /// <summary>Angle in degrees between two directions, 0 when either is zero.</summary>
    internal static float Unsigned_Angle(Vector2 a, Vector2 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la == 0f || lb == 0f) return 0f;
        var cos = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
