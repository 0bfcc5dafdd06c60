using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Rendering;
using ChainArena.Desktop.Text;
using ChainArena.Game.Services;
using Raylib_cs;

namespace ChainArena.Desktop.Canvas;

/// <summary>Draws the host's notices as small dark labels along the bottom of the picture, above everything.</summary>
internal sealed class NoticeOverlay
{
    public const float Size = 24f;
    private const float PadX = 16f;
    private const float PadY = 6f;
    private const float BottomMargin = 14f;
    private const float Gap = 8f;
    private const float SideMargin = 16f;
    private static readonly Raylib_cs.Color Backing = new(20, 22, 34, 210);
    public static readonly Raylib_cs.Color Ink = new(255, 214, 102, 255);
    private static readonly Raylib_cs.Color NoteInk = new(235, 238, 245, 255);

    private readonly TextRenderer _text;

    public NoticeOverlay(TextRenderer text) => _text = text;

    /// <summary>Draws the board's notices in the language in use now.</summary>
    public void Draw(NoticeBoard board)
    {
        var bottom = Rendering.Letterbox.CanvasHeight - BottomMargin;
        if (board.Note is { } note) bottom = Label(Language.Text(note), bottom, NoteInk) - Gap;
        if (board.Standing is { } standing) Label(Language.Text(standing), bottom, Ink);
    }

    /// <summary>Type size of <paramref name="text"/> on its label: the usual size, smaller where a long line would pass the picture's edges.</summary>
    public float SizeFor(string text)
    {
        var room = Rendering.Letterbox.CanvasWidth - 2f * (PadX + SideMargin);
        var width = _text.MeasureWidth(text, Size);
        return width <= room ? Size : Size * room / width;
    }

    // One label whose bottom edge is at <paramref name="bottom"/>; returns its top edge.
    private float Label(string text, float bottom, Raylib_cs.Color ink)
    {
        if (text.Length == 0) return bottom;
        var size = SizeFor(text);
        var width = _text.MeasureWidth(text, size) + PadX * 2f;
        var height = Size + PadY * 2f;
        var box = new Rectangle((Rendering.Letterbox.CanvasWidth - width) * 0.5f, bottom - height, width, height);
        if (DrawLedger.Shape(1, box, 0.5f, 0f, Backing)) Raylib.DrawRectangleRounded(box, 0.5f, 8, Backing);
        _text.DrawCentred(text, new Vector2(box.X + width * 0.5f, box.Y + height * 0.5f), size, ink);
        return box.Y;
    }
}
