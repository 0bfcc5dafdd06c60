using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Tests.Physics;

/// <summary>Remembers every contact its object hears, and can act on one the way a game handler would.</summary>
public sealed class ContactLog : Behaviour
{
    public List<SceneObject> Heard { get; } = new();
    public Action<Collider>? OnHeard { get; set; }

    public int Count(SceneObject other) => Heard.Count(o => o == other);

    protected internal override void OnContactBegin(Collider other)
    {
        Heard.Add(other.Owner);
        OnHeard?.Invoke(other);
    }
}
