using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform. Higher sorting orders draw on top.</summary>
public sealed class SpriteRenderer : Component, ITinted
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Material Material { get; set; } = Material.Default;
    public int SortingOrder { get; set; }
    public bool Enabled { get; set; } = true;
    public bool FlipX { get; set; }

    /// <summary>Drawn size in world units; zero means the sprite's own size.</summary>
    public System.Numerics.Vector2 DrawSize { get; set; }

    /// <summary>
    /// When set, the drawn area is filled with copies of the sprite, each this many world units across
    /// (floors); zero draws the sprite once, stretched. Tiled renderers are drawn unrotated.
    /// </summary>
    public System.Numerics.Vector2 TileSize { get; set; }

    public bool IsVisible => Enabled && Sprite is not null && !IsDestroyed && Owner.ActiveInHierarchy && Color.A > 0f;
}
