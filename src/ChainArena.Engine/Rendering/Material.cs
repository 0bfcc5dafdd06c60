namespace ChainArena.Engine.Rendering;

/// <summary>How a sprite is drawn: plain, or with a coloured outline around its shape.</summary>
public sealed class Material
{
    public Material(string name, bool outline, Color outlineColor, float outlineWidth = 0f)
    {
        Name = name;
        Outline = outline;
        OutlineColor = outlineColor;
        OutlineWidth = outlineWidth;
    }

    public string Name { get; }
    public bool Outline { get; }
    public Color OutlineColor { get; }

    /// <summary>Outline thickness in sprite pixels.</summary>
    public float OutlineWidth { get; }

    public static readonly Material Default = new("Default", false, Color.Clear);
}
