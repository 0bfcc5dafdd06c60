using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Text;
using Raylib_cs;

namespace ChainArena.Desktop.Canvas;

/// <summary>Draws the host's notices as small dark labels along the bottom of the picture, above everything.</summary>
internal sealed class NoticeOverlay
{
    private const float Size = 24f;
    private const float PadX = 16f;
    private const float PadY = 6f;
    private const float BottomMargin = 14f;
    private const float Gap = 8f;
    private static readonly Raylib_cs.Color Backing = new(20, 22, 34, 210);
    private static readonly Raylib_cs.Color Ink = new(255, 214, 102, 255);
    private static readonly Raylib_cs.Color NoteInk = new(235, 238, 245, 255);

    private readonly TextRenderer _text;

    public NoticeOverlay(TextRenderer text) => _text = text;

    public void Draw(NoticeBoard board)
    {
        var bottom = Rendering.Letterbox.CanvasHeight - BottomMargin;
        if (board.Note is { Length: > 0 } note) bottom = Label(note, bottom, NoteInk) - Gap;
        if (board.Standing is { Length: > 0 } standing) Label(standing, bottom, Ink);
    }

    // One label whose bottom edge is at <paramref name="bottom"/>; returns its top edge.
    private float Label(string text, float bottom, Raylib_cs.Color ink)
    {
        var width = _text.MeasureWidth(text, Size) + PadX * 2f;
        var height = Size + PadY * 2f;
        var box = new Rectangle((Rendering.Letterbox.CanvasWidth - width) * 0.5f, bottom - height, width, height);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, Backing);
        _text.DrawCentred(text, new Vector2(box.X + width * 0.5f, box.Y + height * 0.5f), Size, ink);
        return box.Y;
    }
}
