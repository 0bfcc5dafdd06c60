/*
 * Keeps the scene as a tree of nodes and tells a node's components when it starts or stops being
 * active. Each node stores its own switch plus a cached result that also takes in its ancestors;
 * SetActive and SetParent feed RefreshHierarchy, which carries a change of that result down the
 * tree and calls the hooks. A parent link and the matching child list change together, and a node
 * without a parent sits in the world's root list instead. Destroy deactivates first, then takes
 * down children, then components, and only then marks the node destroyed.
 */
using System.Numerics;

namespace ChainArena.Engine.Scenes;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, parent and children, a transform and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private readonly List<SceneObject> _children = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    /// <summary>Makes an object; templates build theirs with <paramref name="active"/> false so nothing wakes early.</summary>
    public SceneObject(World world, string name = "SceneObject", SceneObject? parent = null, bool active = true)
    {
        World = world;
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        Id = world.NextObjectId();
        if (parent is null)
        {
            world.AddRoot(this);
            // Set directly, with no hooks to call, because a new object has no components yet;
            // AddComponent activates them as they arrive.
            _activeInHierarchy = active;
        }
        else
        {
            Parent = parent;
            parent._children.Add(this);
            _activeInHierarchy = active && parent._activeInHierarchy;
        }
    }

    public World World { get; }
    public int Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>Makes room for <paramref name="count"/> children, for a parent that pieces come and go under all the time.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when the scene is cleared.</summary>
    public bool SurvivesSceneChange { get; set; }

    /// <summary>Collision layer number (0–31). Changing it ends this object's contacts silently.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            World.Physics.OnLayerChanged(this);
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        // Under an inactive parent this only stores the switch; the hooks wait until the parent
        // becomes active.
        RefreshHierarchy(Parent is null || Parent.ActiveInHierarchy);
    }

    private void RefreshHierarchy(bool parentActive)
    {
        var now = parentActive && _activeSelf;
        // Children depend on this node only through the cached value, so if it stays the same
        // nothing below can change. Switching on a child of an inactive parent gives false again
        // and ends here.
        if (now == _activeInHierarchy) return;
        // Stored before the hooks run, because Behaviour checks ActiveInHierarchy before it
        // enables itself.
        _activeInHierarchy = now;
        if (now)
        {
            // Parents wake before children, and go to sleep after them below. A component added by
            // a hook is activated by AddComponent and then reached again by this loop; Behaviour's
            // Awoken and EnabledCalled flags make the second call harmless.
            for (var i = 0; i < _components.Count; i++) _components[i].OnOwnerActivated();
            for (var i = 0; i < _children.Count; i++) _children[i].RefreshHierarchy(true);
        }
        else
        {
            for (var i = 0; i < _children.Count; i++) _children[i].RefreshHierarchy(false);
            for (var i = 0; i < _components.Count; i++) _components[i].OnOwnerDeactivated();
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // Must come first: a component reaches its World through its owner and throws without one.
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        if (ActiveInHierarchy) component.OnOwnerActivated();
        return component;
    }

    public void RemoveComponent(Component component)
    {
        // Taken off the list before its hooks run, so a hook that removes the same component again
        // ends here.
        if (!_components.Remove(component)) return;
        component.OnOwnerDestroyed();
        World.OnComponentRemoved(component);
    }

    public T? GetComponent<T>() where T : class
    {
        // The component added first wins. T may be an interface such as ITinted.
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which GetComponentsInChildren relies on to gather a whole
        // subtree in one list.
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t) results.Add(t);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node hides its whole branch from the search.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i].GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Adds every <typeparamref name="T"/> on this object and below it to <paramref name="results"/>, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Finds a descendant by name (depth first).</summary>
    public SceneObject? FindChild(string name)
    {
        // A match deep under an earlier child beats a direct child that comes later; this object's
        // own name is not tested.
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent before anything is changed, so a refused move leaves the
        // tree intact. A loop in the tree would make the upward walks endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        // Read before the link changes, since these getters compute through the current parent.
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        if (Parent is null) World.RemoveRoot(this);
        else Parent._children.Remove(this);

        Parent = parent;
        if (parent is null) World.AddRoot(this);
        else parent._children.Add(this);
        // A new parent moves the object in the world even where its local values stay.
        World.TransformVersion++;

        if (keepWorld)
        {
            // The setters convert through Parent, so this must follow the switch to the new one.
            // Without keepWorld the local values stay and the object may jump.
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5. A zero parent axis cannot
            // be divided out, so the world value is used there.
            Transform.LocalScale = new Vector3(
                ps.X == 0 ? worldScale.X : worldScale.X / ps.X,
                ps.Y == 0 ? worldScale.Y : worldScale.Y / ps.Y,
                ps.Z == 0 ? worldScale.Z : worldScale.Z / ps.Z);
        }
        // Last, so hooks already see the new parent and the final placement.
        RefreshHierarchy(parent is null || parent.ActiveInHierarchy);
    }

    /// <summary>Destroys this object, its children and components. Destroyed objects are never reused.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy) SetActive(false);
        // Backwards, because each child removes itself from this list as it is destroyed.
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].Destroy();
        // Loops over a copy, so a destroy hook can change the component list without breaking the
        // loop.
        foreach (var c in _components.ToArray())
        {
            c.OnOwnerDestroyed();
            World.OnComponentRemoved(c);
        }
        IsDestroyed = true;
        if (Parent is null) World.RemoveRoot(this);
        else Parent._children.Remove(this);
    }

    /// <summary>Delivers a begun trigger contact to every behaviour of this object.</summary>
    internal void NotifyContactBegin(Physics.Collider other)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            // Guarded in place: a hook delegate would be made by the runtime at the first contact of a match.
            if (_components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try { b.OnContactBegin(other); }
            catch (Exception e) { World.Log.Exception(e); }
        }
    }

    public override string ToString() => Name;
}
