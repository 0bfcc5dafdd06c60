using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Game.Screens;

/// <summary>
/// A decorative chain on a menu screen: its pieces bob on a wave that runs from the head down the links, so
/// the chain seems to wriggle in place. Runs on real time, so it moves whatever the game clock does.
/// </summary>
public class ChainParade : Behaviour
{
    /// <summary>Head first, then the links; each keeps its x and bobs about <see cref="BaseY"/>.</summary>
    public readonly List<UiRect> Pieces = new();

    public float BaseY;

    /// <summary>The head's picture and the links' pictures with their colours, so the chain can wear a skin.</summary>
    public UiImage? Head;
    public readonly List<(UiImage Image, int Colour)> Links = new();

    /// <summary>The pictures of a skin and colour (head, link); the scene gives the catalogue's.</summary>
    public Func<int, int, Sprite>? HeadLook;
    public Func<int, int, Sprite>? LinkLook;

    /// <summary>Dresses the chain in skin <paramref name="skin"/>, as the player's own chain wears it in a match.</summary>
    public void WearSkin(int skin)
    {
        if (Head is not null && HeadLook is not null) Head.Sprite = HeadLook(skin, 0);
        if (LinkLook is null) return;
        foreach (var (image, colour) in Links) image.Sprite = LinkLook(skin, colour);
    }

    /// <summary>Height of the bob in canvas units.</summary>
    public float Amplitude = 18f;

    /// <summary>Phase step from one piece to the next, in radians.</summary>
    public float PhaseStep = 0.7f;

    /// <summary>Wave speed in radians per second.</summary>
    public float Speed = 4f;

    protected override void FrameStep()
    {
        var t = (float)World.Time.RealTime * Speed;
        for (var i = 0; i < Pieces.Count; i++)
        {
            var piece = Pieces[i];
            if (piece.IsDestroyed) continue;
            piece.AnchoredPosition = new Vector2(piece.AnchoredPosition.X, BaseY + MathF.Sin(t - i * PhaseStep) * Amplitude);
        }
    }
}
