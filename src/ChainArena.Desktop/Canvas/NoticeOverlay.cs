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
    // The crash message stands over the game as a window of its own, so the game under it must not show through.
    private static readonly Raylib_cs.Color MessageBacking = new(20, 22, 34, 245);
    private const float MessagePad = 28f;

    private readonly TextRenderer _text;

    public NoticeOverlay(TextRenderer text) => _text = text;

    /// <summary>Draws the board's notices in the language in use now.</summary>
    public void Draw(NoticeBoard board)
    {
        var bottom = Rendering.Letterbox.CanvasHeight - BottomMargin;
        if (board.Note is { } note) bottom = Label(Language.Text(note), bottom, NoteInk) - Gap;
        if (board.Standing is { } standing) Label(Language.Text(standing), bottom, Ink);
        if (board.CrashReport is { } report) CrashMessage(report);
    }

    // The crash message: a box in the middle of the picture with what happened, the report's path and how to go on.
    private void CrashMessage(string report)
    {
        string[] lines = [Language.Text(Language.CrashReportKey), report, Language.Text(Language.CrashDismissKey)];
        Raylib_cs.Color[] inks = [NoteInk, Ink, NoteInk];
        var lineHeight = Size + Gap;
        var height = lines.Length * lineHeight + MessagePad * 2f;
        var width = Rendering.Letterbox.CanvasWidth - 2f * SideMargin * 4f;
        var top = (Rendering.Letterbox.CanvasHeight - height) * 0.5f;
        var box = new Rectangle((Rendering.Letterbox.CanvasWidth - width) * 0.5f, top, width, height);
        Raylib.DrawRectangleRounded(box, 0.2f, 8, MessageBacking);
        for (var i = 0; i < lines.Length; i++)
        {
            var size = Math.Min(SizeFor(lines[i]), Size * (width - 2f * PadX) / Math.Max(1f, _text.MeasureWidth(lines[i], Size)));
            _text.DrawCentred(lines[i], new Vector2(box.X + width * 0.5f, top + MessagePad + (i + 0.5f) * lineHeight), size, inks[i]);
        }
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
