namespace ChainArena.Engine.Rendering;

/// <summary>Anything drawn with a colour that tweens can change: a sprite on the stage or a widget on a canvas.</summary>
public interface ITinted
{
    Color Color { get; set; }
}
