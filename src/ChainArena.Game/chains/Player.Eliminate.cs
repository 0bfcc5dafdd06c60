using ChainArena.Game.core;
using ChainArena.Game.progress;
using ChainArena.Game.screens;

namespace ChainArena.Game.chains;

// Closing the gaps that eliminations leave: the two segments slide together, the chain is compacted, then
// either judged again where the ends met or steered again.
public partial class Player
{
    /// <summary>A side whose closing amount falls below this has met the other side.</summary>
    public const float LinkUpThreshold = 0.01f;

    /// <summary>Trail indices apart within which two bodies are measured for meeting.</summary>
    public const int MeetingIndexSpan = 4;

    /// <summary>Step 3 of the frame: this frame's squeeze amounts of the front and back segments.</summary>
    private void Close_Gap(float dt)
    {
        if (m_headList.Count == 0 && m_tailList.Count == 0) return;
        var a = dt * (m_Combination_Speed + m_CurMove_Speed * Speed_Factor);

        if (m_headList.Count > 0)
        {
            // Without the link behind the gap there is nothing to close toward; the link-up re-reads the list.
            if (m_headLinkNode is { } behindGap)
            {
                var x = a;
                if (Meeting_Test(m_headList[^1], behindGap, ref x, _checkFront) && x < LinkUpThreshold)
                    Link_Node_Complete(Meeting_Link());
                foreach (var node in m_headList) node.m_SqueezeInto -= x;
                m_SqueezeInto -= x;
            }
        }
        else if (m_headLinkNode is { } firstBehind && m_tailList.Count > 0)
        {
            var x = a;
            Meeting_Test(null, firstBehind, ref x, _checkFront);
            m_SqueezeInto -= x;
        }

        if (m_tailList.Count > 0)
        {
            var y = a;
            if (Meeting_Test(m_tailLinkNode, m_tailList[^1], ref y, _checkBack) && y < LinkUpThreshold)
                Link_Node_Complete(Meeting_Link());
            foreach (var node in m_tailList) node.m_SqueezeInto += y;
        }
    }

    /// <summary>
    /// Shortens <paramref name="x"/> so the two sides together leave exactly one link spacing between front
    /// (the head when none) and back; true when it was shortened.
    /// </summary>
    private bool Meeting_Test(Node? front, Node back, ref float x, Action check)
    {
        var cF = front?.m_cur_index ?? m_Cur_move_Index;
        if (back.m_cur_index - cF > MeetingIndexSpan) return false;
        check();
        var d = node_And_Node_Distance(front, back);
        if (d >= 2f * (x + m_node_Distance)) return false;
        x = (d - 2f * m_node_Distance) / 2f;
        return true;
    }

    // These mark segment lists that disagree with the link references; nothing else is done about them.
    private void Check_Front_References()
    {
        if (m_tailList.Count > 0 && m_tailList[^1] != m_headLinkNode) Debug.LogError("??");
    }

    private void Check_Back_References()
    {
        if (m_headList.Count == 0 && m_tailLinkNode is null) return;
        if (m_headList.Count == 0 || m_headList[^1] != m_tailLinkNode) Debug.LogError("????");
    }

    /// <summary>After a bullet, two links of one colour meeting across the gap are judged again.</summary>
    private Node? Meeting_Link()
    {
        if (!IsContinuousErasure || m_headList.Count == 0 || m_tailList.Count == 0) return null;
        return m_headList[^1].m_element_Type == m_tailList[^1].m_element_Type ? m_tailList[^1] : null;
    }

    // Made with the chain: a method group would be a new delegate at every delay.
    private readonly core.Delegate.NullDelegate _updateLinkList, _resumeControl, _playerDie;
    private readonly Action _checkFront, _checkBack;

    /// <summary><see cref="player_die"/> as one delegate made once, for delays.</summary>
    internal core.Delegate.NullDelegate PlayerDieCall => _playerDie;

    /// <summary>After the elimination pause, looks for the segments around the first gap.</summary>
    public void _DelayUpdate_Link_List()
    {
        if (!Owner.ActiveInHierarchy) return;
        this.Delay(_updateLinkList, Game_Configuration.Eliminate_font_Time);
    }

    /// <summary>Finds the front and back segments around the first gap, or completes when there is none.</summary>
    public void Update_Link_List()
    {
        m_headList.Clear();
        m_headLinkNode = null;
        var i = 0;
        for (; i < m_node_list.Count && m_node_list[i] is { } front; i++) m_headList.Add(front);
        for (; i < m_node_list.Count; i++)
        {
            if (m_node_list[i] is not { } behind) continue;
            m_headLinkNode = behind;
            break;
        }

        if (m_headList.Count == 0 && m_headLinkNode is null)
        {
            Link_Node_Complete(null);
            return;
        }
        if (m_headList.Count == true_Node_Count || _is_record_Dot_list)
        {
            Link_Node_Complete(null);
            return;
        }

        m_tailList.Clear();
        m_tailLinkNode = null;
        var j = m_node_list.Count - 1;
        for (; j >= 0 && m_node_list[j] is { } back; j--) m_tailList.Add(back);
        for (; j >= 0; j--)
        {
            if (m_node_list[j] is not { } beforeGap) continue;
            m_tailLinkNode = beforeGap;
            break;
        }
    }

    /// <summary>Forgets the segment that holds <paramref name="node"/>.</summary>
    public void Clear_Link_List(Node node)
    {
        if (m_headList.Contains(node)) m_headList.Clear();
        if (m_tailList.Contains(node)) m_tailList.Clear();
    }

    /// <summary>Ends a link-up: compact and rebuild, then judge again, resume after a pause, or die.</summary>
    public void Link_Node_Complete(Node? isDetectionEliminate)
    {
        // Recording again means this link-up already completed (twice in one frame is harmless).
        if (_is_record_Dot_list) return;

        m_node_list.RemoveAll(static n => n is null);
        foreach (var node in m_node_list) node!.m_SqueezeInto = 0f;
        start_record_Dot_List();
        Updata_Node_List_Pos();
        m_headList.Clear();
        m_tailList.Clear();
        m_tailLinkNode = null;
        m_headLinkNode = null;

        if (isDetectionEliminate is not null)
        {
            isDetectionEliminate.Judgment_Eliminate(false);
            return;
        }

        if (m_node_list.Count > 0)
        {
            _is_record_Dot_list = true;
            this.Delay(_resumeControl, Game_Configuration.Eliminate_font_Time);
            return;
        }

        if (Attacked_By_Hero) UiManager.Instance.Eliminate_End(this);
        player_die();
    }

    private void Resume_Control()
    {
        m_Receiving_Control = true;
        GetSet_Is_Being_Eliminate = false;
        if (Attacked_By_Hero) UiManager.Instance.Eliminate_End(this);
        m_Last_TranfromPos = transform.Position;
        OnPlayerAttack = null;
    }

    private bool Attacked_By_Hero => OnPlayerAttack is { m_Is_Hero: true };
}
