using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Game.Arena;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Chains;

// Creation of a chain, the one-by-one growth of its links (made by ChainLinks), and the trail (kept by ChainTrail) they chase.
public partial class Player
{
    /// <summary>(Re)starts the chain with its speeds, range and queue of link colours.</summary>
    public void Init(float moveSpeed, float rotateSpeed, float bulletDistance, int[] elementType, bool ishero, int brain,
        IMatchSink? sink = null) =>
        Init(moveSpeed, rotateSpeed, bulletDistance, (ReadOnlySpan<int>)(elementType ?? []), ishero, brain, sink);

    /// <summary>The same from any run of colours, which the chain copies: callers may reuse their buffer.</summary>
    public void Init(float moveSpeed, float rotateSpeed, float bulletDistance, ReadOnlySpan<int> elementType, bool ishero, int brain,
        IMatchSink? sink = null)
    {
        Sink = sink ?? NoMatchSink.Instance;
        _reportedLinks = -1;
        IsContinuousErasure = false;
        m_BrainLevel = brain;
        m_Last_TranfromPos = transform.Position;
        GetSet_InvincibleTime = 0f;
        GetSet_Is_Being_Eliminate = false;
        m_Is_SpeedUp = false;
        HeroBoost.Reset();
        m_CurMove_Speed = moveSpeed;
        m_rotate_Speed = rotateSpeed;
        m_Bullet_Distance = bulletDistance;
        m_temp_record_Dot = 0f;
        m_SqueezeInto = 0f;
        m_Cur_move_Index = 0;
        Owner.Layer = Game_Layer.GAME;
        SetGet_Is_Hero = ishero;
        m_move_value = -1;
        SteeredThisMatch = false;

        if (elementType.Length == 0) Debug.LogError("Init: a chain needs at least one link colour.");
        m_min_node_list_elementType = elementType.Length > 0 ? ColourOf(elementType[0]) : ElementType.NULL;
        // The queue is reused from the chain's last life, so a pooled chain starts without allocating.
        m_node_Array ??= _nodeQueue;
        m_node_Array.Clear();
        foreach (var colour in elementType) m_node_Array.Add(colour);
        OnPlayerAttack = null;
        InitNodeCount = elementType.Length;
        LastDeathCause = DeathCause.None;
        DisplayName = ishero ? Language.Instance.GetLanguage(Language.PlayerNameKey) ?? "" : get_map?.NextOpponentName() ?? "";

        GetSet_Skin = ishero ? Data_Manager.Instance.GetHeroSkinIndex : Data_Manager.Instance.GetRandomAiSkinIndex;
        Set_Ai_Brain_Model = ResManager.Instance.Get_Brain_Model_Res(0);

        _links.Clear();
        // A reused head may still have a marker slide from its last life pending: it must not mark a bullet ready.
        if (m_BulletSprite is not null) World.Tweens.Kill(m_BulletSprite.transform);
        Bullet_Is_getReady = false;
        Bullet_Is_FillInThe = false;

        _is_record_Dot_list = true;
        start_record_Dot_List();
        start_Action();
    }

    /// <summary>Turns the next queued colour into a link; runs when the head's or a link's scale-in ends.</summary>
    public void Init_Generate_Node()
    {
        if (IsDestroyed || !Owner.ActiveInHierarchy) return;
        if (m_Is_Hero && !Bullet_Is_getReady && m_node_list.Count >= 2) NodeToBullet();
        if (m_node_Array is null || m_node_Array.Count == 0) return;

        var q = m_node_Array.Count;
        if (_trail.Points.Count < 2 * q + 3) updata_list_Dot_Count(2 * q + 3);
        var colour = ColourOf(m_node_Array[0]);
        add_Node_Action((int)colour, m_node_list.Count);
        m_node_Array.RemoveAt(0);
    }

    /// <summary>Creates a link of that colour at its trail point and inserts it at <paramref name="node_index"/>.</summary>
    public void add_Node_Action(int element, int node_index) => _links.Add(element, node_index);

    /// <summary>Queue value 0 is colour 1, 1 is colour 2, anything else colour 3.</summary>
    public static ElementType ColourOf(int value) => ChainLinks.ColourOf(value);

    // ---- trail ----

    private void RecordDot() => _trail.Record(transform.Position, m_node_list.Count);

    /// <summary>Resizes the trail: 0 makes it 2n + 3 long, a positive count appends, a negative one trims.</summary>
    public void updata_list_Dot_Count(int count) => _trail.Resize(count, m_node_list.Count, HeadPosition);

    /// <summary>Rebuilds the trail from where the head and links stand (callers drop gaps first).</summary>
    public void start_record_Dot_List() => _trail.Rebuild(HeadPosition, m_node_list);

    public void Stop_Record_Dot_List() => _is_record_Dot_list = false;

    /// <summary>A trail point, the index clamped to the trail.</summary>
    public Vector2 Index_Get_Position(int dot_index) => _trail.PointAt(dot_index, HeadPosition);

    // A loop rather than RemoveAll: a predicate is a delegate the runtime makes at its first use, in a match.
    private void DropEmptyPlaces()
    {
        var kept = 0;
        for (var i = 0; i < m_node_list.Count; i++)
            if (m_node_list[i] is { } node) m_node_list[kept++] = node;
        m_node_list.RemoveRange(kept, m_node_list.Count - kept);
    }

    /// <summary>Drops gaps and gives every link k its place 2k + 1 on the trail.</summary>
    public void Updata_Node_List_Pos()
    {
        m_Cur_move_Index = 0;
        DropEmptyPlaces();
        for (var k = 0; k < m_node_list.Count; k++)
        {
            var node = m_node_list[k]!;
            node.m_cur_index = 2 * k + 1;
            node.m_move_target_index = 2 * k + 1;
        }
        m_min_node_list_elementType = m_node_list.Count > 0 ? m_node_list[0]!.m_element_Type : ElementType.NULL;
    }

    // ---- distances along the trail ----

    /// <summary>Distance along the trail from the front body (the head when none) to the back one.</summary>
    public float node_And_Node_Distance(Node? minNode, Node MaxNode) => minNode is null
        ? _trail.Between(m_Cur_move_Index, HeadPosition, MaxNode.m_cur_index, PlaneVectors.ToPlane(MaxNode.transform.Position), HeadPosition)
        : _trail.Between(minNode.m_cur_index, PlaneVectors.ToPlane(minNode.transform.Position), MaxNode.m_cur_index,
            PlaneVectors.ToPlane(MaxNode.transform.Position), HeadPosition);

    /// <summary>
    /// The link's distance from its trail point, signed by the head (not the link): − when the head lies more
    /// than a spacing from the link's next point. Bullet placement is built on exactly this value.
    /// </summary>
    public float Node_Offset_Distance(Node node) =>
        _trail.OffsetByHead(PlaneVectors.ToPlane(node.transform.Position), node.m_cur_index, HeadPosition);
}
