using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Art;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Scene.UI;

/// <summary>The main screen's mascot: the player's chain, wriggling in place, its runs already in matching colours.</summary>
public static class MainMascot
{
    private static readonly int[] Colours = [1, 1, 0, 0, 0, 2, 2, 1, 1, 0];
    private const float LinkSpacing = 48f;
    private const float LinkSize = ArtMetrics.LinkSize;
    private const float HeadSize = ArtMetrics.HeadSize;

    public static ChainParade Build(SceneObject parent, Vector2 centre)
    {
        var art = UiTheme.Art;
        var skin = 0;
        var chain = UiFactory.Node(parent, "Mascot");
        var parade = chain.Owner.AddComponent<ChainParade>();
        parade.BaseY = centre.Y;

        // Links are drawn tail first so each lies under the one ahead of it, and the head over them all.
        var headX = centre.X + Colours.Length * LinkSpacing * 0.5f;
        var links = new List<UiRect>();
        for (var i = Colours.Length - 1; i >= 0; i--)
        {
            var x = headX - (i + 1) * LinkSpacing;
            var link = UiTheme.Icon(chain.Owner, $"Link{i}", art.Link(skin, Colours[i]), new Vector2(x, centre.Y), new Vector2(LinkSize, LinkSize));
            links.Add(link.Rect);
            parade.Links.Add((link, Colours[i]));
        }
        var head = UiTheme.Icon(chain.Owner, "Head", art.Head(skin, 0), new Vector2(headX, centre.Y), new Vector2(HeadSize, HeadSize));
        parade.Pieces.Add(head.Rect);
        for (var i = links.Count - 1; i >= 0; i--) parade.Pieces.Add(links[i]);
        parade.Head = head;
        parade.HeadLook = art.Head;
        parade.LinkLook = art.Link;
        return parade;
    }
}
