using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Pooling;

/// <summary>
/// Hands out instances of templates: spawn reuses an inactive instance or builds a new one, despawn deactivates
/// it and makes it available again. Instances keep their field values between uses.
/// </summary>
public sealed class InstancePool
{
    private readonly World _world;
    private readonly Dictionary<Template, Stack<SceneObject>> _free = new();
    private readonly Dictionary<SceneObject, Template> _spawned = new();
    private readonly Dictionary<SceneObject, Template> _owned = new();

    internal InstancePool(World world) => _world = world;

    /// <summary>The folder that despawned instances rest under.</summary>
    private SceneObject? _storage;

    public int SpawnedCount => _spawned.Count;

    public int FreeCount(Template template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    public SceneObject Spawn(Template template, Vector3 position, float rotation = 0f, SceneObject? parent = null)
    {
        SceneObject obj;
        if (_free.TryGetValue(template, out var stack) && stack.Count > 0)
        {
            obj = stack.Pop();
            while (obj.IsDestroyed && stack.Count > 0) obj = stack.Pop();
            if (obj.IsDestroyed) obj = BuildNew(template);
        }
        else obj = BuildNew(template);

        obj.SetParent(parent, keepWorld: false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        _spawned[obj] = template;
        obj.SetActive(true);
        return obj;
    }

    private SceneObject BuildNew(Template template)
    {
        var obj = template.Build(_world);
        obj.SetActive(false);
        _owned[obj] = template;
        return obj;
    }

    public bool IsSpawned(SceneObject obj) => _spawned.ContainsKey(obj);

    /// <summary>Returns an instance to the pool; an object the pool did not hand out is logged and left alone.</summary>
    public bool Despawn(SceneObject obj)
    {
        if (!_spawned.Remove(obj, out var template))
        {
            _world.Log.Warning($"Despawn of '{obj.Name}', which the pool did not hand out.");
            return false;
        }
        obj.SetActive(false);
        _storage ??= new SceneObject(_world, "[Pool]") { SurvivesSceneChange = true };
        obj.SetParent(_storage, keepWorld: false);
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<SceneObject>();
        stack.Push(obj);
        return true;
    }

    /// <summary>Builds instances ahead of need so the first spawns do not allocate.</summary>
    public void Prewarm(Template template, int count)
    {
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<SceneObject>();
        _storage ??= new SceneObject(_world, "[Pool]") { SurvivesSceneChange = true };
        for (var i = 0; i < count; i++)
        {
            var obj = BuildNew(template);
            obj.SetParent(_storage, keepWorld: false);
            stack.Push(obj);
        }
        // Room for every instance to be handed out at once, so spawning never grows the table.
        _spawned.EnsureCapacity(_owned.Count);
    }

    public Template? TemplateOf(SceneObject obj) => _owned.TryGetValue(obj, out var t) ? t : null;
}
