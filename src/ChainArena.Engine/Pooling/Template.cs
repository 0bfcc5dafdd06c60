using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Pooling;

/// <summary>A blueprint: code that builds one instance's scene-object tree (built inactive).</summary>
public sealed class Template
{
    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Func<World, SceneObject> Build { get; }

    public override string ToString() => Name;
}
