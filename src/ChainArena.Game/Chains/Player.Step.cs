using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Engine.Tweening;

namespace ChainArena.Game.Chains;

// The per-frame step of a chain: invincibility, gap closing, steering or sliding (ChainSteering's), trail, link moves.
public partial class Player
{
    private readonly ChainSteering _steering;

    protected override void FrameStep()
    {
        base.FrameStep();
        var dt = World.Time.Delta;

        if (m_Is_Hero) HeroBoost.Step(this, MatchState.Instance.HeroBoosting, dt);

        if (m_invincibleTime > 0f)
        {
            GetSet_InvincibleTime = m_invincibleTime - dt;
            if (m_invincibleTime <= 0f) GetSet_InvincibleTime = 0f;
        }

        CloseGap(dt);
        // A link-up can end the chain; a dead head no longer moves or lays a trail.
        if (!Owner.ActiveInHierarchy) return;

        if (m_Receiving_Control) move_rotate_Action();
        else if (m_SqueezeInto != 0f) _steering.HeadSqueeze(dt);
        if (_is_record_Dot_list) RecordDot();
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
    public void move_rotate_Action() => _steering.Steer();

    /// <summary>Turns the head toward <paramref name="v"/> by at most <paramref name="maxTurn"/> degrees; a zero vector keeps the heading.</summary>
    internal void TurnToward(Vector2 v, float maxTurn) => _steering.TurnToward(v, maxTurn);

    // Made with the chain: a method group would be a new delegate at every call.
    private readonly Action _initGenerateNode;

    /// <summary>Start-up: invincible while the links grow, steered at once, the head scaling in first.</summary>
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
}
