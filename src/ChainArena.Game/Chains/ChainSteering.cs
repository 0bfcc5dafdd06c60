using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// A chain's head under way: turned toward the joystick (the hero) or by its policy's action (an opponent) and
/// advanced, or, while the chain is frozen, slid along its own trail.
/// </summary>
public sealed class ChainSteering
{
    private readonly Player _chain;

    public ChainSteering(Player chain) => _chain = chain;

    private Vector2 HeadPosition => PlaneVectors.ToPlane(_chain.transform.Position);

    /// <summary>Turns a steered head (toward the joystick for the hero, by the policy's action otherwise) and advances it.</summary>
    public void Steer()
    {
        var chain = _chain;
        var transform = chain.transform;
        var dt = chain.World.Time.Delta;
        var a = dt * chain.m_rotate_Speed * chain.SpeedFactor;
        if (chain.m_Is_Hero) SteerHero(a);
        else if (HeroRoom.MustGiveWay(HeadPosition, PlaneVectors.ToPlane(transform.Up), out var clockwise))
            transform.Rotation += clockwise ? -a : a;
        else if (HeroHunt.Chases(chain, chain.NearestHazard, out var toward)) TurnToward(toward, a);
        else if (chain.m_move_value == 2) transform.Rotation += a;
        else if (chain.m_move_value == 1) transform.Rotation -= a;

        var candidate = transform.Position + transform.Up * (chain.m_CurMove_Speed * chain.SpeedFactor) * dt;
        var map = chain.get_map;
        if (map is null || map.Is_Map_Inside_Move(candidate)) transform.Position = candidate;
    }

    /// <summary>Turns toward the joystick, noting that the player has now steered (the first match's opponents stop giving way).</summary>
    private void SteerHero(float maxTurn)
    {
        var v = ReadJoystick();
        if (v != Vector2.Zero) _chain.SteeredThisMatch = true;
        TurnToward(v, maxTurn);
    }

    /// <summary>The direction the hero is asked to face; zero means no input.</summary>
    private static Vector2 ReadJoystick() => MatchState.Instance.HeroSteer;

    /// <summary>Turns the head toward <paramref name="v"/> by at most <paramref name="maxTurn"/> degrees; a zero vector keeps the heading.</summary>
    public void TurnToward(Vector2 v, float maxTurn)
    {
        if (v == Vector2.Zero) return;
        var transform = _chain.transform;
        var up = PlaneVectors.ToPlane(transform.Up);
        var theta = UnsignedAngle(up, v);
        // Straight behind gives a cross of 0, which counts as a left (counter-clockwise) turn.
        var clockwise = up.X * v.Y - up.Y * v.X < 0f;
        if (maxTurn >= theta)
        {
            transform.Up = PlaneVectors.ToScene(v);
            return;
        }
        transform.Rotation += clockwise ? -maxTurn : maxTurn;
    }

    /// <summary>While the chain is frozen the head slides along its own trail by its squeeze amount.</summary>
    public void HeadSqueeze(float dt)
    {
        var chain = _chain;
        var x = HeadPosition;
        var scratch = chain.Trail.Squeeze(ref x, ref chain.Trail.HeadIndex, ref chain.m_SqueezeInto, isHead: true,
            (chain.m_Combination_Speed + chain.GetSet_Move_Speed) * dt, HeadPosition);
        (chain._temp_DotDistance, chain._temp_Next_DotDistance, chain._temp_move_Distance) = scratch;
        chain.transform.Position = new Vector3(x.X, x.Y, chain.transform.Position.Z);
    }

    /// <summary>
    /// Heads the chain toward the arena's centre, the way with the most room ahead, so a start beside a wall
    /// never runs straight into it. At the centre itself any heading is as good, and the current one stays.
    /// </summary>
    public void FaceArenaCentre()
    {
        var toCentre = -HeadPosition;
        if (toCentre != Vector2.Zero) _chain.transform.Up = toCentre.ToScene();
    }

    /// <summary>Angle in degrees between two directions, 0 when either is zero.</summary>
    public static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la == 0f || lb == 0f) return 0f;
        var cos = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
