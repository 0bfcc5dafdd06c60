using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>The three modes in a line each, "title: how it plays", for the rules screen and the tutorial page.</summary>
public static class ModeLines
{
    private static readonly (int Title, int Line)[] Modes =
    [
        (TextKey.ModeLevel, TextKey.ModeLevelLine),
        (TextKey.ModeAthletics, TextKey.ModeAthleticsLine),
        (TextKey.ModeHell, TextKey.ModeHellLine),
    ];

    public static void Build(SceneObject box, float firstY, float step, Vector2 size, float fontSize)
    {
        for (var i = 0; i < Modes.Length; i++)
        {
            var line = UiTheme.DarkLabel(box, $"Mode{i}", "", new Vector2(0f, firstY + i * step), size, fontSize);
            line.VerticalAlign = UiVerticalAlign.Middle;
            // Both halves are table texts, so the line follows a change of language.
            Texts.Bind(line, TextKey.SwitchState, new TextRef(Modes[i].Title), new TextRef(Modes[i].Line));
        }
    }
}
