namespace ChainArena.Engine.Scenes;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("Component is not attached to a scene object.");

#pragma warning disable IDE1006 // the game's given code reads the transform by this name
    public Transform transform => Owner.Transform;
#pragma warning restore IDE1006

    public World World => Owner.World;

    public bool IsDestroyed => _owner is null || _owner.IsDestroyed;

    internal void Attach(SceneObject owner) => _owner = owner;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called by the object when it becomes active in the hierarchy or is destroyed; behaviours override the hooks.</summary>
    internal virtual void OnOwnerActivated() { }

    internal virtual void OnOwnerDeactivated() { }

    internal virtual void OnOwnerDestroyed() { }
}
