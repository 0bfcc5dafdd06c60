using System.Numerics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Chains;

/// <summary>
/// A fan of circle casts ahead of a head, from its left through straight ahead to its right. It does nothing
/// of its own each frame; the head asks it for a reading before every decision.
/// </summary>
public class MyRaySensorComponent2D : Behaviour, IStartOverlapFilter
{
    public float m_min_ray_distance = 1f;
    public float m_max_ray_distance = 10f;
    public float m_ray_size = 1f;
    public int m_ray_layer;
    // Debug colours of the rays; the scene sets them.
    public Color m_ray_Hit_color;
    public Color m_ray_miss_color;
    public Vector2[]? m_child_pos;
    public RayHit2D[]? Sensor_Data;
    public int m_ray_count = 19;
    public float m_ray_angle = 180f;

    public int GetRayCount => m_ray_count;

    /// <summary>
    /// Whether a ray looks past the head's own links that already overlap its start circle. Every start circle
    /// reaches the head's centre, so without this a chain's first link touching its head reads as a wall at distance
    /// 0 on all rays at once, and a head that turns while blind stays coiled. Its links further out, and every
    /// other chain's, still read as they are.
    /// </summary>
    public bool LooksPastOwnTouchingLinks { get; set; } = true;

    private Vector2[] _directions = [];
    private CastHit[] _hits = [];
    private Player? _player;

    // The fan's buffers are made with the head (a pooled head wakes only in its first match), so its first reading
    // allocates nothing.
    public MyRaySensorComponent2D()
    {
        m_child_pos = new Vector2[m_ray_count];
        Sensor_Data = new RayHit2D[m_ray_count];
        _directions = new Vector2[m_ray_count];
        _hits = new CastHit[m_ray_count];
    }

    /// <summary>Casts every ray from its start point straight outward; the arrays are reused while the count stays.</summary>
    public RayHit2D[] Get_Sensor_Ray()
    {
        get_All_Ray_vector2();
        var starts = m_child_pos!;
        if (Sensor_Data is null || Sensor_Data.Length != starts.Length) Sensor_Data = new RayHit2D[starts.Length];

        if (_directions.Length != starts.Length)
        {
            _directions = new Vector2[starts.Length];
            _hits = new CastHit[starts.Length];
        }
        var head = HeadPosition;
        for (var j = 0; j < starts.Length; j++) _directions[j] = starts[j] - head;
        // One gathering of what the fan can reach serves every ray. The head's own collider surrounds every start
        // point's circle; it is not something the head meets.
        _player ??= GetComponent<Player>();
        World.Physics.CircleCastFan(starts, _directions, m_ray_size, m_max_ray_distance, m_ray_layer, Owner, _hits,
            LooksPastOwnTouchingLinks ? this : null);
        for (var j = 0; j < starts.Length; j++)
            Sensor_Data[j] = _hits[j].Collider is { } c ? new RayHit2D(c, _hits[j].Distance) : default;
        return Sensor_Data;
    }

    bool IStartOverlapFilter.LooksPast(Collider collider) =>
        _player is not null && collider.Owner.GetComponent<Node>() is { } node && node.GetSet_Player == _player;

    /// <summary>Rebuilds the rays' start points, one every step degrees around the head at the minimum distance.</summary>
    public void get_All_Ray_vector2()
    {
        var count = Math.Max(m_ray_count, 0);
        if (m_child_pos is null || m_child_pos.Length != count) m_child_pos = new Vector2[count];

        var half = count / 2;
        // A single ray has no fan to spread; it looks straight ahead.
        var step = half > 0 ? m_ray_angle * 0.5f / half : 0f;
        var head = HeadPosition;
        var z = transform.Rotation;
        var reach = new Vector2(0f, m_min_ray_distance);
        // An even count has no middle ray: the fan keeps its left end and stops one ray short of the right end.
        for (var i = -half; i <= half && i + half < count; i++)
            m_child_pos[i + half] = head + MyTools.Dot_Rotate_2D(Vector2.Zero, reach, step * i - z);
    }

    private Vector2 HeadPosition
    {
        get
        {
            var p = transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }
}
