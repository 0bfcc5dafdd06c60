namespace ChainArena.Engine.UI;

public enum UiHorizontalAlign
{
    Left,
    Center,
    Right,
}

public enum UiVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>A readability effect the host draws behind a text, in <see cref="UiText.EffectColor"/>.</summary>
public enum UiTextEffect
{
    None,

    /// <summary>The text drawn again offset by <see cref="UiText.EffectDistance"/> in the eight directions.</summary>
    Outline,

    /// <summary>The text drawn again offset by <see cref="UiText.EffectDistance"/> right and down.</summary>
    Shadow,
}
