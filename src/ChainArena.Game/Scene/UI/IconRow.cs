using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Game.Scene.UI;

/// <summary>Keeps a button's icon and caption centred as one row when the caption's words change (a new language).</summary>
public class IconRow : Behaviour
{
    public UiButton? Button;

    private string? _laidOutFor;

    // Late, after whatever rewrote the caption this frame, and before the frame is drawn.
    protected override void LateStep()
    {
        if (Button?.Label is not { } caption || ReferenceEquals(caption.Text, _laidOutFor)) return;
        _laidOutFor = caption.Text;
        UiTheme.LayoutIconRow(Button);
    }
}
