using System.Numerics;
using ChainArena.Engine.Agents;
using ChainArena.Game.Chains;
using ChainArena.Game.Scene;

namespace ChainArena.Training;

/// <summary>What one opponent did between its first steered frame and its death (or the end of the match).</summary>
public sealed class Life
{
    public double Born;
    public double End;
    public bool Died;
    public int Food;
    public int Strength;
    public int HeroContacts;
    public int Cells;
    public int Samples;
    public int SpinSamples;

    public double Seconds => End - Born;
}

/// <summary>
/// Watches every opponent of a match: food eaten, death, the 2 × 2 cells its head visits, whether its head is
/// still near where it was 5 s before (spinning), and how often its head meets the hero.
/// </summary>
public sealed class LifeTracker
{
    /// <summary>Side of the arena cells counted as visited.</summary>
    public const float CellSize = 2f;

    /// <summary>Positions are sampled this often, seconds.</summary>
    public const float SampleInterval = 0.5f;

    /// <summary>A head within this distance of where it was <see cref="SpinWindow"/> seconds ago is spinning.</summary>
    public const float SpinRadius = 3f;

    public const float SpinWindow = 5f;

    private const int RingLength = (int)(SpinWindow / SampleInterval);

    private sealed class Watch
    {
        public required Life Life;
        public required Action<Agent, float> Listener;
        public readonly HashSet<long> Cells = new();
        public readonly Vector2[] Ring = new Vector2[RingLength];
        public int RingCount;
        public bool Touching;
    }

    private readonly List<Player> _roster;
    private readonly Player _hero;
    private readonly int? _strength;
    private readonly bool _heroContacts;
    private readonly Dictionary<Player, Watch> _alive = new();
    private readonly List<Player> _gone = new();
    private double _nextSample;

    /// <param name="roster">The match's chains, kept up to date by the match (the map's list, or the training arena's chains).</param>
    public LifeTracker(List<Player> roster, Player hero, int? strength, bool heroContacts)
    {
        _roster = roster;
        _hero = hero;
        _strength = strength;
        _heroContacts = heroContacts;
    }

    public List<Life> Lives { get; } = new();

    public void Frame(double now)
    {
        foreach (var (player, watch) in _alive)
        {
            if (player.Owner.ActiveInHierarchy && _roster.Contains(player)) continue;
            Close(player, watch, now, died: true);
            _gone.Add(player);
        }
        foreach (var p in _gone) _alive.Remove(p);
        _gone.Clear();

        foreach (var player in _roster)
        {
            if (player.m_Is_Hero || !player.Owner.ActiveInHierarchy || _alive.ContainsKey(player)) continue;
            if (_strength is { } s) player.m_BrainLevel = s;
            var life = new Life { Born = now, Strength = player.m_BrainLevel };
            var watch = new Watch { Life = life, Listener = (_, reward) => { if (reward == Player.FoodReward) life.Food++; } };
            player.Rewarded += watch.Listener;
            _alive[player] = watch;
        }

        if (_heroContacts) Count_Hero_Contacts();
        if (now + 1e-6 < _nextSample) return;
        _nextSample = now + SampleInterval;
        foreach (var (player, watch) in _alive) Sample(player, watch);
    }

    /// <summary>Closes the lives still running: censored at the end of the match.</summary>
    public void Finish(double now)
    {
        foreach (var (player, watch) in _alive) Close(player, watch, now, died: false);
        _alive.Clear();
    }

    private void Close(Player player, Watch watch, double now, bool died)
    {
        player.Rewarded -= watch.Listener;
        watch.Life.End = now;
        watch.Life.Died = died;
        watch.Life.Cells = watch.Cells.Count;
        Lives.Add(watch.Life);
    }

    private static void Sample(Player player, Watch watch)
    {
        var p = player.transform.Position;
        var here = new Vector2(p.X, p.Y);
        var cx = (long)MathF.Floor(here.X / CellSize);
        var cy = (long)MathF.Floor(here.Y / CellSize);
        watch.Cells.Add((cx << 32) ^ (cy & 0xffffffffL));
        var slot = watch.RingCount % RingLength;
        if (watch.RingCount >= RingLength)
        {
            watch.Life.Samples++;
            if (Vector2.Distance(watch.Ring[slot], here) < SpinRadius) watch.Life.SpinSamples++;
        }
        watch.Ring[slot] = here;
        watch.RingCount++;
    }

    /// <summary>A contact begins when an opponent's head comes within touching distance of the hero's head or a link of it.</summary>
    private void Count_Hero_Contacts()
    {
        if (!_hero.Owner.ActiveInHierarchy) return;
        var hero = Flat(_hero.transform.Position);
        const float headHead = 2f * SceneSettings.HeadColliderRadius;
        const float headLink = SceneSettings.HeadColliderRadius + SceneSettings.LinkColliderRadius;
        foreach (var (player, watch) in _alive)
        {
            var head = Flat(player.transform.Position);
            var touching = Vector2.Distance(head, hero) <= headHead;
            if (!touching)
            {
                foreach (var node in _hero.m_node_list)
                {
                    if (node is null || !node.Owner.ActiveInHierarchy) continue;
                    if (Vector2.Distance(head, Flat(node.transform.Position)) > headLink) continue;
                    touching = true;
                    break;
                }
            }
            if (touching && !watch.Touching) watch.Life.HeroContacts++;
            watch.Touching = touching;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
