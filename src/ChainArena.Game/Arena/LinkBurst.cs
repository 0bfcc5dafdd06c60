using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Arena;

/// <summary>
/// A link given up to survive a hit, shown breaking apart: its shards fly out from where the head stood,
/// turning and fading. Looks only; the pool takes it back when its time is up.
/// </summary>
public class LinkBurst : Behaviour
{
    // The directions get their room with the shards, when the piece is built, not at its first burst.
    public SpriteRenderer[] Shards
    {
        get => _shards;
        set
        {
            _shards = value;
            _directions.EnsureCapacity(value.Length);
        }
    }
    public float Duration = 0.5f;
    public float Reach = 1.2f;

    private SpriteRenderer[] _shards = [];
    private readonly List<Vector2> _directions = new();
    private float _elapsed;

    /// <summary>Starts the burst with the lost link's look, each shard off in its own direction.</summary>
    public void Play(Sprite look)
    {
        _elapsed = 0f;
        _directions.Clear();
        var random = World.CosmeticRandom;
        for (var i = 0; i < Shards.Length; i++)
        {
            var angle = (i + random.Range(-0.3f, 0.3f)) * MathF.Tau / Shards.Length;
            _directions.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            Shards[i].Sprite = look;
            Shards[i].Color = Color.White;
            Shards[i].transform.LocalPosition = Vector3.Zero;
        }
    }

    protected override void FrameStep()
    {
        if (_directions.Count != Shards.Length || Duration <= 0f) return;
        _elapsed += World.Time.Delta;
        var t = MathF.Min(1f, _elapsed / Duration);
        // Fast out, then slowing: the shards read as thrown, not drifting.
        var travel = Reach * (1f - (1f - t) * (1f - t));
        for (var i = 0; i < Shards.Length; i++)
        {
            var shard = Shards[i];
            shard.transform.LocalPosition = new Vector3(_directions[i] * travel, 0f);
            shard.transform.Rotation = t * 360f * (i % 2 == 0 ? 1f : -1f);
            shard.Color = Color.White.WithAlpha(1f - t);
        }
    }
}
