using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Pooling;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Chains;

/// <summary>
/// Hands out and takes back every piece that comes and goes in a match, and runs the two timed effects.
/// </summary>
public class MyPool : SingleMono<MyPool>
{
    /// <summary>How long the elimination burst stays before it goes back.</summary>
    public const float EliminateEffectTime = 1f;

    /// <summary>How long the appearance marker shows before its opponent enters.</summary>
    public const float PlayerEffectTime = 2f;

    public Template? PlayerTemplate;
    public Template? FoodTemplate;
    public Template? InvincibleTemplate;
    public Template? ObstacleTemplate;
    public Template? NodeTemplate;
    public Template? Skin_Box_Template;
    public Template? HeroTemplate;

    /// <summary>How long a given-up link's shards fly before the burst goes back.</summary>
    public const float LinkBurstTime = 0.5f;

    /// <summary>The shards of a link given up to survive a hit.</summary>
    public Template? LinkBurstTemplate;
    public InstancePool? m_pool;

    // The latest marker per opponent: an older marker whose chain was recycled and handed out again must
    // not start it.
    private readonly Dictionary<Player, int> _pendingEntries = new();
    private int _entryTicket;
    private readonly Action<object?> _deleteLater;

    public MyPool()
    {
        _deleteLater = o => Delete((Transform)o!);
        _enter = e => Enter((Entry)e!);
    }

    private InstancePool Pool => m_pool ??= World.Pool;

    protected override void Awake() => m_pool ??= World.Pool;

    public Transform CreateHero(Transform t, Vector3 poss) => Create(HeroTemplate, nameof(HeroTemplate), t, poss);

    public Transform CreatePlayer(Transform t, Vector3 poss) => Create(PlayerTemplate, nameof(PlayerTemplate), t, poss);

    public Transform CreateFood(Transform t, Vector3 poss) => Create(FoodTemplate, nameof(FoodTemplate), t, poss);

    public Transform CreateInvincible(Transform t, Vector3 poss) => Create(InvincibleTemplate, nameof(InvincibleTemplate), t, poss);

    public Transform CreateObstacle(Transform t, Vector3 poss) => Create(ObstacleTemplate, nameof(ObstacleTemplate), t, poss);

    public Transform CreateNode(Transform t, Vector3 poss) => Create(NodeTemplate, nameof(NodeTemplate), t, poss);

    public Transform CreateUI_Skin_Box(Transform t) =>
        Pool.Spawn(Required(Skin_Box_Template, nameof(Skin_Box_Template)), Vector3.Zero, 0f, t.Owner).Transform;

    /// <summary>Stops the piece's tweens and, when the pool has it handed out, takes it back.</summary>
    public void Delete(Transform go)
    {
        if (go.Owner.IsDestroyed) return;
        StopTweens(go);
        if (Pool.IsSpawned(go.Owner)) Pool.Despawn(go.Owner);
    }

    public void Create_Eliminate_Effects(Vector3 pos)
    {
        var effect = SpawnEffect(ResManager.Instance.Eliminate_Effects_Template, "m_Eliminate_Effects_Template", pos);
        this.StartDelayedCall(_deleteLater, effect, EliminateEffectTime);
    }

    /// <summary>A lost link breaking apart at <paramref name="pos"/>; nothing when the scene has no burst.</summary>
    public void CreateLinkBurst(Vector3 pos, Sprite look)
    {
        if (LinkBurstTemplate is null) return;
        var burst = Pool.Spawn(LinkBurstTemplate, pos).Transform;
        burst.Owner.GetComponent<LinkBurst>()?.Play(look);
        this.StartDelayedCall(_deleteLater, burst, LinkBurstTime);
    }

    /// <summary>
    /// Shows the appearance marker; after it, the hidden opponent enters and starts, if the match still runs.
    /// </summary>
    public void Create_Player_Effects(Vector3 pos, float moveSpeed, float rotateSpeed, float bulletDistance,
        int[] elementType, bool ishero, int BrainLevel, Player player) =>
        Create_Player_Effects(pos, moveSpeed, rotateSpeed, bulletDistance, (ReadOnlySpan<int>)elementType, ishero, BrainLevel, player);

    /// <summary>The same from any run of colours, copied here: callers may reuse their buffer.</summary>
    public void Create_Player_Effects(Vector3 pos, float moveSpeed, float rotateSpeed, float bulletDistance,
        ReadOnlySpan<int> elementType, bool ishero, int BrainLevel, Player player)
    {
        var marker = SpawnEffect(ResManager.Instance.StartPlayer_Effects_Template, "m_StartPlayer_Effects_Template", pos);
        var ticket = ++_entryTicket;
        _pendingEntries[player] = ticket;
        var entry = _spareEntries.Count > 0 ? _spareEntries.Pop() : new Entry();
        entry.Set(marker, ticket, moveSpeed, rotateSpeed, bulletDistance, elementType, ishero, BrainLevel, player);
        this.StartDelayedCall(_enter, entry, PlayerEffectTime);
    }

    private void Enter(Entry e)
    {
        var waitsAgain = false;
        try
        {
            var player = e.Player!;
            Delete(e.Marker!);
            if (!_pendingEntries.TryGetValue(player, out var latest) || latest != e.Ticket) return;
            _pendingEntries.Remove(player);
            if (!MatchState.Instance.IsRunning) return;
            if (player.IsDestroyed || !Pool.IsSpawned(player.Owner)) return;
            // A chain came too near while the marker showed: the opponent waits again behind a marker elsewhere, so
            // nobody is rammed by a chain that appears beside it and no marker lies where nothing comes.
            if (player.get_map is { } map && map.ArrivalPlaceTaken(player))
            {
                player.transform.Position = PlaneVectors.ToScene(map.OpponentPlace);
                // The same entry waits again, so a second wait allocates nothing.
                var ticket = ++_entryTicket;
                _pendingEntries[player] = ticket;
                e.Set(SpawnEffect(ResManager.Instance.StartPlayer_Effects_Template, "m_StartPlayer_Effects_Template", player.transform.Position),
                    ticket, e.MoveSpeed, e.RotateSpeed, e.BulletDistance, e.Colours.AsSpan(0, e.ColourCount), e.IsHero, e.BrainLevel, player);
                this.StartDelayedCall(_enter, e, PlayerEffectTime);
                waitsAgain = true;
                return;
            }
            player.Owner.SetActive(true);
            player.Init(e.MoveSpeed, e.RotateSpeed, e.BulletDistance, e.Colours.AsSpan(0, e.ColourCount), e.IsHero, e.BrainLevel,
                MapManager.Instance.MatchSink);
        }
        finally
        {
            if (!waitsAgain)
            {
                e.Marker = null;
                e.Player = null;
                _spareEntries.Push(e);
            }
        }
    }

    // One opponent waiting behind its marker. Entries are reused, so a match's arrivals allocate nothing once warm.
    private sealed class Entry
    {
        public Transform? Marker;
        public Player? Player;
        public int Ticket, BrainLevel, ColourCount;
        public float MoveSpeed, RotateSpeed, BulletDistance;
        public bool IsHero;
        public int[] Colours = [];

        public void Set(Transform marker, int ticket, float moveSpeed, float rotateSpeed, float bulletDistance,
            ReadOnlySpan<int> colours, bool isHero, int brainLevel, Player player)
        {
            (Marker, Ticket, MoveSpeed, RotateSpeed, BulletDistance, IsHero, BrainLevel, Player) =
                (marker, ticket, moveSpeed, rotateSpeed, bulletDistance, isHero, brainLevel, player);
            if (Colours.Length < colours.Length) Colours = new int[Math.Max(colours.Length, MostLinksWarm)];
            colours.CopyTo(Colours);
            ColourCount = colours.Length;
        }
    }

    /// <summary>Room every entry's colour buffer starts with: the longest opponent the tuning tables make.</summary>
    private static readonly int MostLinksWarm = (int)Game_Configuration.GetNodeCount[^1].Y;

    private readonly Stack<Entry> _spareEntries = new();

    /// <summary>Makes the arrivals' waiting room ahead: <paramref name="chains"/> opponents, <paramref name="waiting"/> behind markers at once.</summary>
    public void ReserveEntries(int chains, int waiting)
    {
        _pendingEntries.EnsureCapacity(chains);
        for (var i = _spareEntries.Count; i < waiting; i++) _spareEntries.Push(new Entry { Colours = new int[MostLinksWarm] });
    }
    private readonly Action<object?> _enter;

    private Transform Create(Template? template, string field, Transform t, Vector3 poss)
    {
        var obj = Pool.Spawn(Required(template, field), poss, 0f, t.Owner);
        obj.Transform.Position = poss;
        return obj.Transform;
    }

    private Transform SpawnEffect(Template? template, string field, Vector3 pos) =>
        Pool.Spawn(Required(template, field), pos).Transform;

    private void StopTweens(Transform go)
    {
        World.Tweens.Kill(go);
        // Walked by index: pieces go back all the time, and an iterator would be an allocation each time.
        var components = go.Owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer r) World.Tweens.Kill(r);
    }

    private static Template Required(Template? template, string field) =>
        template ?? throw new InvalidOperationException($"The scene gave {nameof(MyPool)} no {field}.");
}
