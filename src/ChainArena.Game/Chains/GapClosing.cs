using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// Closing the gap an elimination leaves in a chain: the front segment (the links before the gap, with the
/// head) and the back segment (the links after it) slide together until they meet; the chain then completes
/// the link-up. Only the first gap is closed at a time. It reads the chain only through what it is given: the
/// trail, the links, and the link-up to call when the sides meet.
/// </summary>
public sealed class GapClosing
{
    /// <summary>A side whose closing amount falls below this has met the other side.</summary>
    public const float LinkUpThreshold = 0.01f;

    /// <summary>Trail indices apart within which two bodies are measured for meeting.</summary>
    public const int MeetingIndexSpan = 4;

    private readonly ChainTrail _trail;
    private readonly Action<Node?> _linkUp;

    // Made with the chain: a method group would be a new delegate every frame a gap closes.
    private readonly Action _checkFront, _checkBack;

    /// <param name="trail">The chain's trail, along which the sides are measured.</param>
    /// <param name="linkUp">The chain's link-up, called with the link to judge again (or none) when the sides meet.</param>
    /// <param name="linkRoom">Links the segment lists have room for from the start.</param>
    public GapClosing(ChainTrail trail, Action<Node?> linkUp, int linkRoom)
    {
        _trail = trail;
        _linkUp = linkUp;
        Front = new List<Node>(linkRoom);
        Back = new List<Node>(linkRoom);
        _checkFront = CheckFrontReferences;
        _checkBack = CheckBackReferences;
    }

    /// <summary>The front segment, from the first link up to the gap.</summary>
    public List<Node> Front { get; }

    /// <summary>The back segment, from the last link back to the gap.</summary>
    public List<Node> Back { get; }

    /// <summary>The first link behind the gap.</summary>
    public Node? FrontLink { get; set; }

    /// <summary>The last link before the gap, seen from the back.</summary>
    public Node? BackLink { get; set; }

    /// <summary>
    /// One frame: each side closes by <paramref name="amount"/> (the head's squeeze with the front), and the
    /// link-up runs when they meet; after a bullet (<paramref name="continuousErasure"/>) two links of one
    /// colour meeting are judged again.
    /// </summary>
    public void Close(float amount, ref float headSqueeze, Vector2 head, bool continuousErasure)
    {
        if (Front.Count == 0 && Back.Count == 0) return;
        var a = amount;

        if (Front.Count > 0)
        {
            // Without the link behind the gap there is nothing to close toward; the link-up re-reads the list.
            if (FrontLink is { } behindGap)
            {
                var x = a;
                if (MeetingTest(Front[^1], behindGap, ref x, _checkFront, head) && x < LinkUpThreshold)
                    _linkUp(MeetingLink(continuousErasure));
                foreach (var node in Front) node.m_SqueezeInto -= x;
                headSqueeze -= x;
            }
        }
        else if (FrontLink is { } firstBehind && Back.Count > 0)
        {
            var x = a;
            MeetingTest(null, firstBehind, ref x, _checkFront, head);
            headSqueeze -= x;
        }

        if (Back.Count > 0)
        {
            var y = a;
            if (MeetingTest(BackLink, Back[^1], ref y, _checkBack, head) && y < LinkUpThreshold)
                _linkUp(MeetingLink(continuousErasure));
            foreach (var node in Back) node.m_SqueezeInto += y;
        }
    }

    /// <summary>
    /// Finds the segments around the first gap in <paramref name="links"/>, or has the chain complete when there
    /// is none to close or it already lays its trail again (<paramref name="recording"/>).
    /// </summary>
    public void Find(List<Node?> links, bool recording)
    {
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
            _linkUp(null);
            return;
        }
        if (Front.Count == PresentCount(links) || recording)
        {
            _linkUp(null);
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

    /// <summary>Number of links actually present in <paramref name="links"/> (gaps do not count).</summary>
    public static int PresentCount(List<Node?> links)
    {
        var n = 0;
        foreach (var node in links) if (node is not null) n++;
        return n;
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
    private bool MeetingTest(Node? front, Node back, ref float x, Action check, Vector2 head)
    {
        var cF = front?.m_cur_index ?? _trail.HeadIndex;
        if (back.m_cur_index - cF > MeetingIndexSpan) return false;
        check();
        var d = Distance(front, back, head);
        var spacing = _trail.Spacing;
        if (d >= 2f * (x + spacing)) return false;
        x = (d - 2f * spacing) / 2f;
        return true;
    }

    /// <summary>Distance along the trail from the front body (the head when none) to the back one.</summary>
    private float Distance(Node? front, Node back, Vector2 head)
    {
        var backAt = PlaneVectors.ToPlane(back.transform.Position);
        return front is null
            ? _trail.Between(_trail.HeadIndex, head, back.m_cur_index, backAt, head)
            : _trail.Between(front.m_cur_index, PlaneVectors.ToPlane(front.transform.Position), back.m_cur_index, backAt, head);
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
    private Node? MeetingLink(bool continuousErasure)
    {
        if (!continuousErasure || Front.Count == 0 || Back.Count == 0) return null;
        return Front[^1].m_element_Type == Back[^1].m_element_Type ? Back[^1] : null;
    }
}
