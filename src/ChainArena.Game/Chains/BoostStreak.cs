using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// The streak a boosting hero leaves: while boost is on, where the chain's tail passes is kept a moment and drawn
/// as a fading, narrowing band behind it, so the speed (and what it costs) is seen. It goes out within
/// <see cref="Lifetime"/> of letting go. A fixed set of pieces is built once and only moved, so it allocates nothing.
/// </summary>
public sealed class BoostStreak : Behaviour
{
    /// <summary>Points of the streak kept, one every <see cref="SampleInterval"/> of match time.</summary>
    public const int PointCount = 12;
    public const float SampleInterval = 1f / 30f;

    /// <summary>How long a point stays: at double speed the streak runs about two link spacings behind the tail.</summary>
    public const float Lifetime = PointCount * SampleInterval;

    /// <summary>The band's width at the tail and its strength there; both fall to nothing at its far end.</summary>
    public const float Width = 0.7f;
    public const float Alpha = 0.6f;

    private static readonly Color Tint = Color.White;

    private readonly Vector2[] _points = new Vector2[PointCount];
    private readonly float[] _ages = new float[PointCount];
    private readonly SpriteRenderer[] _pieces = new SpriteRenderer[PointCount];
    private int _newest = -1;
    private int _count;
    private float _sinceSample;
    private Player? _hero;

    /// <summary>Pieces of the band drawn this frame.</summary>
    public int PiecesShown { get; private set; }

    /// <param name="white">A plain white sprite, stretched into each piece of the band.</param>
    public static BoostStreak Build(World world, int order, Sprite white)
    {
        var root = new SceneObject(world, nameof(BoostStreak));
        var streak = root.AddComponent<BoostStreak>();
        for (var i = 0; i < PointCount; i++)
        {
            var r = new SceneObject(world, "Piece" + i, root).AddComponent<SpriteRenderer>();
            r.Sprite = white;
            r.SortingOrder = order;
            r.Enabled = false;
            streak._pieces[i] = r;
        }
        return streak;
    }

    protected override void LateStep()
    {
        var match = MatchState.Instance;
        var hero = match.IsRunning ? match.Hero : null;
        if (hero != _hero)
        {
            // A new chain (or none) starts with no streak behind it.
            _hero = hero;
            _count = 0;
            _newest = -1;
        }
        var dt = World.Time.Delta;
        for (var i = 0; i < _count; i++) _ages[Slot(i)] += dt;
        while (_count > 0 && _ages[Slot(_count - 1)] >= Lifetime) _count--;

        if (hero is not null && hero.Owner.ActiveInHierarchy && hero.HeroBoost.Active)
        {
            _sinceSample += dt;
            if (_count == 0 || _sinceSample >= SampleInterval)
            {
                _sinceSample = 0f;
                _newest = (_newest + 1) % PointCount;
                _points[_newest] = Tail(hero);
                _ages[_newest] = 0f;
                _count = Math.Min(_count + 1, PointCount);
            }
        }
        Draw(hero);
    }

    // The i-th newest point's slot in the ring.
    private int Slot(int i) => (_newest - i + PointCount) % PointCount;

    private static Vector2 Tail(Player hero)
    {
        var links = hero.m_node_list;
        for (var i = links.Count - 1; i >= 0; i--)
            if (links[i] is { } last) return last.transform.Position.ToPlane();
        return hero.transform.Position.ToPlane();
    }

    private void Draw(Player? hero)
    {
        var shown = 0;
        if (hero is not null && _count > 0)
        {
            // From the tail as it stands now back through the kept points, each piece fainter and narrower.
            var from = hero.HeroBoost.Active ? Tail(hero) : _points[_newest];
            for (var i = 0; i < _count; i++)
            {
                var to = _points[Slot(i)];
                var fade = 1f - _ages[Slot(i)] / Lifetime;
                if (Piece(_pieces[shown], from, to, fade)) shown++;
                from = to;
            }
        }
        PiecesShown = shown;
        for (var i = shown; i < PointCount; i++) _pieces[i].Enabled = false;
    }

    private static bool Piece(SpriteRenderer r, Vector2 from, Vector2 to, float fade)
    {
        var path = to - from;
        var length = path.Length();
        if (length <= 1e-4f || fade <= 0f) return false;
        var sprite = r.Sprite!;
        var size = new Vector2(sprite.Width, sprite.Height) / sprite.PixelsPerUnit;
        var t = r.transform;
        t.Position = PlaneVectors.ToScene((from + to) * 0.5f);
        t.Rotation = MathF.Atan2(-path.X, path.Y) * (180f / MathF.PI);
        // End to end, not overlapping: translucent pieces laid over each other would show their seams as rungs.
        t.LocalScale = new Vector3(Width * fade / size.X, length / size.Y, 1f);
        r.Color = Tint.WithAlpha(Alpha * fade);
        r.Enabled = true;
        return true;
    }
}
