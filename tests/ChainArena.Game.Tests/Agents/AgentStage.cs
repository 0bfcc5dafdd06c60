using System.Numerics;
using ChainArena.Engine.Agents;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Tests.Chains;

namespace ChainArena.Game.Tests.Agents;

/// <summary>
/// A running match with one chain (an opponent, or the hero) that has grown its links running up and then
/// stopped, with helpers to put pieces on its rays. Its decisions are the test's to take.
/// </summary>
internal sealed class AgentStage
{
    public const int Rays = 19, Middle = 9;

    /// <summary>Distance from the head at which pieces are put on a ray.</summary>
    public const float PieceDistance = 6f;

    public AgentStage(int brain = 2, int[]? colours = null, bool hero = false, float frameDelta = 1f / 60f)
    {
        Match = new ChainMatch(frameDelta);
        var start = new Vector2(0f, -10f);
        Chain = hero ? Match.Hero(colours ?? [0, 1], start, moveSpeed: 2f) : Opponent(colours ?? [0, 1], start, brain, moveSpeed: 2f);
        Match.Grow(Chain);
        Chain.m_CurMove_Speed = 0f;
        Chain.transform.Rotation = 0f;
        Head = ChainMatch.Pos(Chain);
    }

    public ChainMatch Match { get; }
    public Player Chain { get; }
    public Vector2 Head { get; }

    public Player Opponent(int[] colours, Vector2 pos, int brain, float moveSpeed = 0f, float rotation = 0f)
    {
        var p = Match.Map.Create_player()!;
        p.transform.Position = new Vector3(pos, 0f);
        p.transform.Rotation = rotation;
        p.Init(moveSpeed, 60f, 5f, colours, false, brain);
        p.Set_Ai_Brain_Model = null;
        return p;
    }

    /// <summary>Direction of ray <paramref name="ray"/> for a head heading up: ray 0 left, 9 ahead, 18 right.</summary>
    public static Vector2 RayDirection(int ray)
    {
        var a = (ray - Middle) * 10f * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    public Vector2 OnRay(int ray, float distance = PieceDistance) => Head + RayDirection(ray) * distance;

    /// <summary>How far ray <paramref name="ray"/>'s circle travels before it meets a circle of <paramref name="radius"/> put on it.</summary>
    public static float Reach(float radius, float distance = PieceDistance) => distance - 1f - (1f + radius);

    public Transform Obstacle(Vector2 at)
    {
        var t = MyPool.Instance.CreateObstacle(Match.Map.transform, new Vector3(at, 0f));
        Match.Map.m_obstacle_list.Add(t);
        return t;
    }

    public void Food(Vector2 at) => Match.Map.Create_food(0, at);

    public Node Loose_Link(Vector2 at)
    {
        var node = MyPool.Instance.CreateNode(Match.Map.transform, new Vector3(at, 0f)).Owner.GetComponent<Node>()!;
        ((Element)node).Init_Element(ElementType.ELEMENT1);
        return node;
    }

    public SceneObject Stray_Bullet(Vector2 at)
    {
        var obj = new SceneObject(Match.World, "stray", Match.Map.Owner) { Tag = Game_Tag.Bullet, Layer = Game_Layer.GAME };
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<CircleCollider>().Radius = 0.3f;
        return obj;
    }

    /// <summary>Lets scale-ins of new pieces finish so their colliders have full size.</summary>
    public void Settle() => Match.Run(0.6f);

    public float[] Observe() => Chain.CollectObservations().ToArray();

    /// <summary>The (distance, meaning) pair of one ray in a vector where every ray gave two values.</summary>
    public static (float, float) Pair(float[] v, int ray) => (v[2 * ray], v[2 * ray + 1]);
}

/// <summary>Answers one fixed action.</summary>
internal sealed class FixedPolicy(int action) : IPolicyModel
{
    public int Decide(ReadOnlySpan<float> observations) => action;
}
