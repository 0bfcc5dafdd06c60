using System.Numerics;
using ChainArena.Engine.Agents;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Rendering;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// A chain's head: it is steered, lays the trail its links chase, owns the links, loads and fires bullets,
/// and handles what it touches. It holds the chain's state; the work is done by its collaborators (the trail,
/// gap closing, steering, ammunition, contacts, the policy's view and the looks), which its given members
/// forward to. The partial files beside this one hold those members by topic.
/// </summary>
public partial class Player : Agent
{
    /// <summary>Speeds count this many times over while speed-up is on.</summary>
    public const float SpeedUpFactor = 2f;

    public float m_start_Action_time = 0.5f;
    public bool IsContinuousErasure;
    public Player? OnPlayerAttack;
    public float m_invincibleTime;
    public bool m_is_Being_Eliminate;
    public float m_temp_record_Dot { get => _trail.Travelled; set => _trail.Travelled = value; }
    public Vector3 m_Last_TranfromPos { get => _trail.LastHead; set => _trail.LastHead = value; }
    public float m_SqueezeInto;
    public bool m_Receiving_Control;
    public int m_Cur_move_Index { get => _trail.HeadIndex; set => _trail.HeadIndex = value; }
    public bool m_Is_Hero = true;
    public List<Vector2> m_move_dot_list => _trail.Points;
    // Sized once for a long chain, so a pooled chain's first life grows no list.
    public List<Node?> m_node_list = new(Player.LinkRoom);
    public List<Node> m_headList => _gap.Front;
    public List<Node> m_tailList => _gap.Back;
    public Node? m_tailLinkNode { get => _gap.BackLink; set => _gap.BackLink = value; }
    public Node? m_headLinkNode { get => _gap.FrontLink; set => _gap.FrontLink = value; }
    public float m_node_Distance { get => _trail.Spacing; set => _trail.Spacing = value; }
    private readonly List<int> _nodeQueue = new(LinkRoom);

    /// <summary>The chain's own queue of links to grow, reused by a revival.</summary>
    internal List<int> NodeQueue => _nodeQueue;

    /// <summary>
    /// Links a chain's lists have room for when it is built: the longest start and what it eats on top, in a
    /// competitive round's three minutes too (a rival there passed 48 at 172 s and its lists grew in play).
    /// </summary>
    public const int LinkRoom = 96;

    public float m_Combination_Speed = 2f;
    public float m_CurMove_Speed = 2f;
    public float m_rotate_Speed = 60f;
    public float m_Bullet_Distance = 2f;
    public int m_skin_Index;
    public SpriteRenderer? m_renderer;
    public MapManager? m_map;
    public ElementType m_min_node_list_elementType = ElementType.NULL;
    public List<int>? m_node_Array;
    public bool m_Is_SpeedUp;
    public int m_BrainLevel;
    public bool Bullet_Is_getReady;
    public bool Bullet_Is_FillInThe;
    public ElementType m_CurBullet_ElementType = ElementType.NULL;
    public int InitNodeCount;
    public SpriteRenderer? m_UpSprite;
    public SpriteRenderer? m_BulletSprite;
    public float _temp_DotDistance;
    public float _temp_Next_DotDistance;
    public float _temp_move_Distance;
    public int m_move_value = -1;
    public bool _is_record_Dot_list;

    /// <summary>The name over the head: "玩家" (in the language in use) for the hero, a made-up player name otherwise.</summary>
    public string DisplayName { get; set; } = "";

    /// <summary>Whether the player has steered this hero since its match began (a revival does not forget it).</summary>
    public bool SteeredThisMatch { get; set; }

    /// <summary>Where this chain reports to the match it plays in (handed over at <c>Init</c>).</summary>
    public IMatchSink Sink { get; private set; } = NoMatchSink.Instance;

    // The links last reported, so only a change is told.
    private int _reportedLinks = -1;

    private readonly ChainTrail _trail = new(LinkRoom);
    private readonly GapClosing _gap;
    private readonly ChainLinks _links;

    public Player()
    {
        // Made with the chain: a method group would be a new delegate at every use.
        _gap = new GapClosing(_trail, Link_Node_Complete, LinkRoom);
        _steering = new ChainSteering(this);
        _ammunition = new ChainAmmunition(this);
        _contacts = new ChainContacts(this);
        _decisions = new ChainDecisions(this);
        _looks = new ChainLooks(this);
        _links = new ChainLinks(this);
        _initGenerateNode = Init_Generate_Node;
        _updateLinkList = Update_Link_List;
        _resumeControl = ResumeControl;
        _playerDie = player_die;
    }

    /// <summary>The trail of head positions the links chase.</summary>
    public ChainTrail Trail => _trail;

    /// <summary>The closing of the gap an elimination left.</summary>
    internal GapClosing Gap => _gap;

    /// <summary>f: 2 while speed-up is on, else 1.</summary>
    public float SpeedFactor => m_Is_SpeedUp ? SpeedUpFactor : 1f;
    /// <summary>The player's boost; only the hero's is ever stepped.</summary>
    public Boost HeroBoost { get; } = new();

    private SpriteRenderer? HeadRenderer => m_renderer ??= m_UpSprite;

    public float GetSet_InvincibleTime
    {
        get => m_invincibleTime;
        set
        {
            var old = m_invincibleTime;
            m_invincibleTime = MathF.Max(value, 0f);
            // Only the write of exactly 0 switches the look off, so a countdown step never flickers it.
            if (value == 0f && !m_is_Being_Eliminate) _looks.ShowProtected(false);
            else if (value > old && value > 0f) _looks.ShowProtected(true);
        }
    }

    public bool GetSet_Is_Being_Eliminate
    {
        get => m_is_Being_Eliminate;
        set
        {
            m_is_Being_Eliminate = value;
            if (m_invincibleTime != 0f) return;
            _looks.ShowProtected(value);
        }
    }

    public bool GetSet_Is_SpeedUp { get => m_Is_SpeedUp; set => m_Is_SpeedUp = value; }

    public float GetSet_Rotate_Speed { get => m_rotate_Speed * SpeedFactor; set => m_rotate_Speed = value; }

    public float GetSet_Move_Speed { get => m_CurMove_Speed * SpeedFactor; set => m_CurMove_Speed = value; }

    public float GetSet_SqueezeInto { get => m_SqueezeInto; set => m_SqueezeInto = value; }

    public bool GetSet_Receiving_Control { get => m_Receiving_Control; set => m_Receiving_Control = value; }

    /// <summary>The arena this chain moves in: the map among its parents.</summary>
    public MapManager? get_map => m_map is { IsDestroyed: false } ? m_map : m_map = GetComponentInParent<MapManager>();

    public bool SetGet_Is_Hero
    {
        get => m_Is_Hero;
        set
        {
            if (value) BecomeHero();
            m_Is_Hero = value;
        }
    }

    public List<Node?> Get_Node_List => m_node_list;

    public List<Vector2> get_move_dot_list => m_move_dot_list;

    public int GetSet_Skin
    {
        get => m_skin_Index;
        set
        {
            m_skin_Index = value;
            _looks.ShowSkin(value);
        }
    }

    /// <summary>Number of links actually present (gaps left by an elimination do not count).</summary>
    public int true_Node_Count => GapClosing.PresentCount(m_node_list);

    public int Find_Node_Index(Node node) => m_node_list.IndexOf(node);

    private void BecomeHero()
    {
        _looks.FollowWithCamera();
        MatchState.Instance.Hero = this;
        Set_Ai_Brain_Model = null;
        m_CurMove_Speed *= SpeedFactor;
    }

    /// <summary>Heads the chain toward the arena's centre, the way with the most room ahead.</summary>
    public void FaceArenaCentre() => _steering.FaceArenaCentre();

    private Vector2 HeadPosition => PlaneVectors.ToPlane(transform.Position);
}
