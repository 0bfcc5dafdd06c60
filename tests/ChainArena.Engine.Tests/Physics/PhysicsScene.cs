/*
 * Builds the small world that the physics tests run in and offers shorthand for placing, moving
 * and stepping pieces. The constructor sets up the layers and collects logged exceptions; the
 * circle and box builders share one helper that gives each piece a contact log, and a body on
 * request. Moves write the transform directly, so contacts follow at the next step.
 */
using System.Numerics;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Tests.Physics;

/// <summary>A fresh world whose frames each run exactly one fixed step, with three named layers.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const int Game = 8, Bullet = 9, Inert = 10;

    public PhysicsScene()
    {
        World = new World();
        // Making the frame as long as the fixed step ties the two together, so a frame count
        // passed to Step is also a count of physics steps.
        Host = new HeadlessHost(World, World.Time.FixedDelta);
        var layers = World.Physics.Layers;
        layers.Define(Game, "game");
        layers.Define(Bullet, "bullet");
        layers.Define(Inert, "null");
        // Game touches Game and Bullet. No pair is declared for Inert, so moving a piece there
        // ends its contacts.
        layers.SetTouches(Game, Game, true);
        layers.SetTouches(Game, Bullet, true);
        World.Log.MessageReceived += m => { if (m.Level == LogLevel.Exception) Exceptions.Add(m.Text); };
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public List<string> Exceptions { get; } = new();

    public SceneObject Circle(string name, float x, float y, float radius = 0.5f, bool body = false, int layer = Game)
    {
        var o = Make(name, x, y, body, layer);
        o.AddComponent<CircleCollider>().Radius = radius;
        return o;
    }

    public SceneObject Box(string name, float x, float y, float w, float h, float rotation = 0f, bool body = false, int layer = Game)
    {
        var o = Make(name, x, y, body, layer);
        o.Transform.Rotation = rotation;
        o.AddComponent<BoxCollider>().Size = new Vector2(w, h);
        return o;
    }

    private SceneObject Make(string name, float x, float y, bool body, int layer)
    {
        var o = new SceneObject(World, name) { Layer = layer };
        o.Transform.Position = new Vector3(x, y, 0f);
        o.AddComponent<ContactLog>();
        if (body) o.AddComponent<Body>();
        return o;
    }

    /// <summary>
    /// The object must carry a log, as those from Circle and Box do; a bare SceneObject would give
    /// null here.
    /// </summary>
    public static ContactLog Log(SceneObject o) => o.GetComponent<ContactLog>()!;

    public static void MoveTo(SceneObject o, float x, float y) => o.Transform.Position = new Vector3(x, y, 0f);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => World.Dispose();
}
