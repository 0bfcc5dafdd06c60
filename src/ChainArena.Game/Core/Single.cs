using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Core;

/// <summary>Base of the plain managers: one instance per world, built on first use.</summary>
public abstract class Single<T> where T : class, new()
{
    public static T Instance
    {
        get
        {
            var world = World.Current;
            if (world.Singletons.TryGetValue(typeof(T), out var existing)) return (T)existing;
            var created = new T();
            world.Singletons[typeof(T)] = created;
            return created;
        }
    }
}
