using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Core;

/// <summary>
/// Base of the managers that live on scene objects. The one instance is found in the scene, or made on an
/// object named after the type when the scene has none. The slot belongs to the current world.
/// </summary>
public abstract class SingleMono<T> : Behaviour where T : Behaviour, new()
{
    private sealed class Slot
    {
        public T? Value;
    }

    public static T Instance
    {
        get
        {
            var world = World.Current;
            Slot slot;
            if (world.Singletons.TryGetValue(typeof(Slot), out var s)) slot = (Slot)s;
            else world.Singletons[typeof(Slot)] = slot = new Slot();

            if (slot.Value is not null && !slot.Value.IsDestroyed) return slot.Value;

            slot.Value = world.FindFirst<T>();
            if (world.CountActive<T>() >= 2)
            {
                Debug.LogError("More than 1!");
                return slot.Value!;
            }
            if (slot.Value is null)
            {
                var typeName = typeof(T).Name;
                Debug.LogError("Instance Name: " + typeName);
                var obj = world.FindByName(typeName) ?? new SceneObject(world, typeName);
                slot.Value = obj.AddComponent<T>();
                obj.SurvivesSceneChange = true;
                Debug.LogError("Add New Singleton " + obj.Name + " in Game!");
            }
            return slot.Value;
        }
    }

    /// <summary>True when the current world already holds a live instance (no lookup, no creation).</summary>
    public static bool HasInstance =>
        World.HasCurrent && World.Current.Singletons.TryGetValue(typeof(Slot), out var s) && ((Slot)s).Value is { IsDestroyed: false };
}
