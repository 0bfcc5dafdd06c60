using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Scene.UI;

/// <summary>The hint box: a dark plate with one line of light text. It lets the pointer through, so a hint never blocks a control.</summary>
public static class HintBoxLayout
{
    public static Hint_Box Build(SceneObject parent)
    {
        var image = UiTheme.Plate(parent, nameof(Hint_Box), SceneSettings.HintBoxPosition, SceneSettings.HintBoxSize);
        var root = image.Owner;
        var text = UiTheme.Label(root, "Text", "", Vector2.Zero, Vector2.Zero, SceneSettings.HintFontSize);
        text.Rect.Stretch(left: 16f, right: 16f);

        var hint = root.AddComponent<Hint_Box>();
        hint.image = image;
        hint.text = text;
        hint.PopScale = SceneSettings.HintPopScale;
        root.SetActive(false);
        return hint;
    }
}
