namespace ChainArena.Engine.UI;

/// <summary>
/// One laid-out line of a <see cref="UiText"/>: its top left corner (<paramref name="X"/>, <paramref name="Y"/>)
/// and width, in the text object's own units from its rectangle's top left. On the canvas that is
/// rect.X + X × scale.X, rect.Y + Y × scale.Y, drawn at FontSize × scale.Y.
/// </summary>
public readonly record struct UiTextLine(string Text, float X, float Y, float Width);
