using System.Diagnostics.Tracing;

namespace ChainArena.Bench.Draw;

/// <summary>
/// Marks in an event-pipe trace where the counted frames begin and end and which frame each allocation event
/// belongs to. Enable it beside the runtime's allocation events with <c>ChainArena-FrameMarks:0x1:5</c>.
/// </summary>
[EventSource(Name = "ChainArena-FrameMarks")]
internal sealed class FrameMarks : EventSource
{
    public static readonly FrameMarks Log = new();

    [Event(1)] public void Measuring() => WriteEvent(1);
    [Event(2)] public void Frame(int frame) { if (IsEnabled()) WriteEvent(2, frame); }
    [Event(3)] public void Done() => WriteEvent(3);
}
