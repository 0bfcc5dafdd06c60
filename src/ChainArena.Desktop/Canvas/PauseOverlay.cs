/*
 * Darkens the whole canvas and centres a title and a resume hint on it; Draw reads no pause state,
 * so the caller decides on which frames it appears.
 */
using System.Numerics;
using ChainArena.Desktop.Rendering;
using ChainArena.Desktop.Text;
using Raylib_cs;

namespace ChainArena.Desktop.Canvas;

/// <summary>The veil over a paused match, drawn by the host above everything the game shows.</summary>
internal sealed class PauseOverlay
{
    public const string Title = "已暂停";
    public const string Hint = "按 Esc 或点击继续";

    private const float TitleSize = 72f;
    private const float HintSize = 32f;
    /// <summary>
    /// Alpha 150 of 255 covers about 59%, so the picture beneath stays visible but dimmed.
    /// </summary>
    private static readonly Raylib_cs.Color Veil = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color Ink = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color HintInk = new(220, 225, 235, 255);
    private static readonly Raylib_cs.Color Rim = new(0, 0, 0, 200);

    private readonly TextRenderer _text;

    public PauseOverlay(TextRenderer text) => _text = text;

    public void Draw()
    {
        // Goes first, since text drawn before the veil would be darkened too.
        Raylib.DrawRectangleRec(new Rectangle(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight), Veil);
        var centre = new Vector2(Letterbox.CanvasWidth * 0.5f, Letterbox.CanvasHeight * 0.5f);
        // Offsets scale with type size: 43.2 units up here, 38.4 down for the hint, so the lines'
        // centres sit 81.6 apart.
        _text.DrawCentred(Title, centre - new Vector2(0, TitleSize * 0.6f), TitleSize, Ink, 3f, Rim);
        _text.DrawCentred(Hint, centre + new Vector2(0, HintSize * 1.2f), HintSize, HintInk, 2f, Rim);
    }
}
