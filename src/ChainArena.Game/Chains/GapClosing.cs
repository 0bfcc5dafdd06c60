using ChainArena.Game.Core;
namespace ChainArena.Game.Chains;

/// <summary>
/// Closing the gap an elimination leaves in a chain: the front segment (the links before the gap, with the
/// head) and the back segment (the links after it) slide together until they meet; the chain then completes
/// the link-up. Only the first gap is closed at a time.
/// </summary>
public sealed class GapClosing
{
    /// <summary>A side whose closing amount falls below this has met the other side.</summary>
    public const float LinkUpThreshold = 0.01f;

    /// <summary>Trail indices apart within which two bodies are measured for meeting.</summary>
    public const int MeetingIndexSpan = 4;

    private readonly Player _chain;

    // Made with the chain: a method group would be a new delegate every frame a gap closes.
    private readonly Action _checkFront, _checkBack;

    public GapClosing(Player chain)
    {
        _chain = chain;
        _checkFront = CheckFrontReferences;
        _checkBack = CheckBackReferences;
    }

    /// <summary>The front segment, from the first link up to the gap (room for a long chain from the start).</summary>
    public List<Node> Front { get; } = new(Player.LinkRoom);

    /// <summary>The back segment, from the last link back to the gap.</summary>
    public List<Node> Back { get; } = new(Player.LinkRoom);

    /// <summary>The first link behind the gap.</summary>
    public Node? FrontLink { get; set; }

    /// <summary>The last link before the gap, seen from the back.</summary>
    public Node? BackLink { get; set; }

    /// <summary>One frame: the squeeze amounts of the front and back segments, and the link-up when they meet.</summary>
    public void Close(float dt)
    {
        if (Front.Count == 0 && Back.Count == 0) return;
        var chain = _chain;
        var a = dt * (chain.m_Combination_Speed + chain.m_CurMove_Speed * chain.SpeedFactor);

        if (Front.Count > 0)
        {
            // Without the link behind the gap there is nothing to close toward; the link-up re-reads the list.
            if (FrontLink is { } behindGap)
            {
                var x = a;
                if (MeetingTest(Front[^1], behindGap, ref x, _checkFront) && x < LinkUpThreshold)
                    chain.Link_Node_Complete(MeetingLink());
                foreach (var node in Front) node.m_SqueezeInto -= x;
                chain.m_SqueezeInto -= x;
            }
        }
        else if (FrontLink is { } firstBehind && Back.Count > 0)
        {
            var x = a;
            MeetingTest(null, firstBehind, ref x, _checkFront);
            chain.m_SqueezeInto -= x;
        }

        if (Back.Count > 0)
        {
            var y = a;
            if (MeetingTest(BackLink, Back[^1], ref y, _checkBack) && y < LinkUpThreshold)
                chain.Link_Node_Complete(MeetingLink());
            foreach (var node in Back) node.m_SqueezeInto += y;
        }
    }

    /// <summary>Finds the segments around the first gap, or has the chain complete when there is none to close.</summary>
    public void Find()
    {
        var links = _chain.m_node_list;
        Front.Clear();
        FrontLink = null;
        var i = 0;
        for (; i < links.Count && links[i] is { } front; i++) Front.Add(front);
        for (; i < links.Count; i++)
        {
            if (links[i] is not { } behind) continue;
            FrontLink = behind;
            break;
        }

        if (Front.Count == 0 && FrontLink is null)
        {
            _chain.Link_Node_Complete(null);
            return;
        }
        if (Front.Count == _chain.true_Node_Count || _chain._is_record_Dot_list)
        {
            _chain.Link_Node_Complete(null);
            return;
        }

        Back.Clear();
        BackLink = null;
        var j = links.Count - 1;
        for (; j >= 0 && links[j] is { } back; j--) Back.Add(back);
        for (; j >= 0; j--)
        {
            if (links[j] is not { } beforeGap) continue;
            BackLink = beforeGap;
            break;
        }
    }

    /// <summary>Forgets the segment that holds <paramref name="node"/>.</summary>
    public void Forget(Node node)
    {
        if (Front.Contains(node)) Front.Clear();
        if (Back.Contains(node)) Back.Clear();
    }

    /// <summary>No gap is being closed.</summary>
    public void Clear()
    {
        Front.Clear();
        Back.Clear();
        BackLink = null;
        FrontLink = null;
    }

    /// <summary>
    /// Shortens <paramref name="x"/> so the two sides together leave exactly one link spacing between front
    /// (the head when none) and back; true when it was shortened.
    /// </summary>
    private bool MeetingTest(Node? front, Node back, ref float x, Action check)
    {
        var cF = front?.m_cur_index ?? _chain.m_Cur_move_Index;
        if (back.m_cur_index - cF > MeetingIndexSpan) return false;
        check();
        var d = _chain.node_And_Node_Distance(front, back);
        var spacing = _chain.m_node_Distance;
        if (d >= 2f * (x + spacing)) return false;
        x = (d - 2f * spacing) / 2f;
        return true;
    }

    // These mark segment lists that disagree with the link references; nothing else is done about them.
    private void CheckFrontReferences()
    {
        if (Back.Count > 0 && Back[^1] != FrontLink) Debug.LogError("??");
    }

    private void CheckBackReferences()
    {
        if (Front.Count == 0 && BackLink is null) return;
        if (Front.Count == 0 || Front[^1] != BackLink) Debug.LogError("????");
    }

    /// <summary>After a bullet, two links of one colour meeting across the gap are judged again.</summary>
    private Node? MeetingLink()
    {
        if (!_chain.IsContinuousErasure || Front.Count == 0 || Back.Count == 0) return null;
        return Front[^1].m_element_Type == Back[^1].m_element_Type ? Back[^1] : null;
    }
}
