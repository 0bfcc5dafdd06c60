using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Sums up what a frame draws into one number, so a frame that would draw exactly what is already on screen can be
/// left out. Every draw call of the host passes through here first; during a dry run it is only counted and nothing
/// reaches the GPU, so the host can learn whether anything changed for the price of walking the scene. Each call's
/// own hash and the box it can touch are kept too, so where a frame differs from the one on screen can be told, and
/// only that part drawn (<see cref="ChangedPart"/>, <see cref="LimitTo"/>). Drawing happens on the window's thread only.
/// </summary>
internal static class DrawLedger
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private static ulong _sum = Offset;
    private static ulong _call = Offset;

    /// <summary>Whether draw calls are only being counted.</summary>
    public static bool Dry { get; private set; }

    /// <summary>Whether pixels already on the GPU changed since the run began (an upload into a page or texture).</summary>
    public static bool PixelsChanged { get; private set; }

    // Each call of the run, and of the frame last shown: what it drew (its arguments and the clip it was under) and
    // the box it could touch. Comparing the two tells where on the window a changed frame differs.
    private static Call[] _calls = new Call[1024];
    private static Call[] _shownCalls = new Call[1024];
    private static int _count, _shownCount = -1;
    private static bool _running;
    private static Box _clip = Box.Everything;

    // Where a frame drawn in part may put pixels; calls outside it are left out and clips are cut to it.
    private static Box _limit = Box.Everything;
    private static bool _limited;

    public static void Begin(bool dry)
    {
        Dry = dry;
        _sum = Offset;
        PixelsChanged = false;
        _running = true;
        _count = 0;
        _clip = Box.Everything;
    }

    /// <summary>Ends the run and returns its sum; draw calls after it reach the GPU again.</summary>
    public static ulong End()
    {
        Dry = false;
        _running = false;
        return _sum;
    }

    /// <summary>The run just ended was shown: it is now what the window holds, to compare coming runs with.</summary>
    public static void RunShown()
    {
        (_calls, _shownCalls) = (_shownCalls, _calls);
        _shownCount = _count;
    }

    /// <summary>
    /// The part of the canvas where the last run differs from the frame shown, in whole pixels of a frame drawn one canvas
    /// unit to the pixel; false when they differ everywhere that matters (other calls, another shape of window).
    /// </summary>
    public static bool ChangedPart(out int x, out int y, out int width, out int height)
    {
        x = y = width = height = 0;
        if (_shownCount != _count || PixelsChanged) return false;
        var changed = Box.Nothing;
        for (var i = 0; i < _count; i++)
        {
            if (_calls[i].Hash == _shownCalls[i].Hash) continue;
            changed = changed.Union(_calls[i].Box).Union(_shownCalls[i].Box);
        }
        if (changed.IsEmpty || changed.X0 <= float.MinValue / 2) return false;
        // A pixel of margin all round: filtered edges reach a little past a quad's box.
        x = Math.Max(0, (int)MathF.Floor(changed.X0) - 1);
        y = Math.Max(0, (int)MathF.Floor(changed.Y0) - 1);
        width = Math.Max(0, (int)MathF.Ceiling(changed.X1) + 1 - x);
        height = Math.Max(0, (int)MathF.Ceiling(changed.Y1) + 1 - y);
        return width > 0 && height > 0;
    }

    /// <summary>Keeps the draw calls that follow inside the given pixels (a frame drawn in part), or lets them anywhere again.</summary>
    public static void LimitTo(int x, int y, int width, int height)
    {
        _limit = new Box(x, y, x + width, y + height);
        _limited = true;
    }

    public static void Unlimit()
    {
        _limit = Box.Everything;
        _limited = false;
    }

    /// <summary>Clips the calls that follow to the given pixels, cut to the part being drawn; counted like a call.</summary>
    public static void ClipTo(int x, int y, int width, int height)
    {
        if (!Scissor(x, y, width, height)) return;
        var clip = new Box(x, y, x + width, y + height).Intersect(_limit);
        Raylib.BeginScissorMode((int)clip.X0, (int)clip.Y0, Math.Max(0, (int)(clip.X1 - clip.X0)), Math.Max(0, (int)(clip.Y1 - clip.Y0)));
    }

    /// <summary>Ends a clip: the calls that follow may go anywhere again, or anywhere in the part being drawn.</summary>
    public static void Unclip()
    {
        if (!Scissor(0, 0, 0, 0)) return;
        if (_limited) Raylib.BeginScissorMode((int)_limit.X0, (int)_limit.Y0, (int)(_limit.X1 - _limit.X0), (int)(_limit.Y1 - _limit.Y0));
        else Raylib.EndScissorMode();
    }

    /// <summary>Something a frame shows that no draw call carries (the window's shape, the background).</summary>
    public static void Note(float a, float b = 0f, float c = 0f, float d = 0f)
    {
        _call = Offset;
        Mix(a);
        Mix(b);
        Mix(c);
        Mix(d);
        Record(Fold(), Box.Everything);
    }

    /// <summary>A texture's pixels were rewritten: what is on screen may be stale even where the calls are alike.</summary>
    public static void Uploaded() => PixelsChanged = true;

    /// <summary>A textured quad as it was handed to raylib.</summary>
    public readonly record struct Recorded(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Color);

    /// <summary>Where the quads of frames drawn for real are kept, for a benchmark to draw them again bare; null keeps none.</summary>
    public static List<Recorded>? Recording { get; set; }

    /// <summary>How many of <see cref="Recording"/> the arena's sprites drew, the canvas drawing the rest.</summary>
    public static int RecordedArena { get; private set; }

    /// <summary>The arena is drawn; what follows is the canvas.</summary>
    public static void ArenaDrawn()
    {
        if (Recording is { } r) RecordedArena = r.Count;
    }

    /// <summary>Counts a textured quad; true when it should really be drawn.</summary>
    public static bool Quad(in Texture2D texture, in Rectangle source, in Rectangle dest, Vector2 origin, float rotation, Color color)
    {
        if (!Dry) Recording?.Add(new Recorded(texture, source, dest, origin, rotation, color));
        _call = Offset;
        Mix(texture.Id);
        Mix(source);
        Mix(dest);
        Mix(origin.X);
        Mix(origin.Y);
        Mix(rotation);
        Mix(color);
        var box = QuadBox(dest, origin, rotation);
        Record(Fold(), box);
        return !Dry && (!_limited || box.Overlaps(_limit));
    }

    // The box a quad can touch: drawn about its origin, a turned quad stays within its diagonal of that point.
    private static Box QuadBox(in Rectangle dest, Vector2 origin, float rotation)
    {
        if (rotation == 0f) return Box.Spanning(dest.X - origin.X, dest.Y - origin.Y, dest.Width, dest.Height);
        var reach = MathF.Abs(dest.Width) + MathF.Abs(dest.Height) + MathF.Abs(origin.X) + MathF.Abs(origin.Y);
        return new Box(dest.X - reach, dest.Y - reach, dest.X + reach, dest.Y + reach);
    }

    /// <summary>Counts a flat shape (<paramref name="kind"/> tells shapes apart); true when it should really be drawn.</summary>
    public static bool Shape(int kind, in Rectangle rect, float roundness, float thickness, Color color)
    {
        _call = Offset;
        Mix((uint)kind);
        Mix(rect);
        Mix(roundness);
        Mix(thickness);
        Mix(color);
        var box = Box.Spanning(rect.X, rect.Y, rect.Width, rect.Height).Grown(thickness);
        Record(Fold(), box);
        return !Dry && (!_limited || box.Overlaps(_limit));
    }

    /// <summary>Counts a change of clip (an empty one for none); true when it should really be applied.</summary>
    public static bool Scissor(int x, int y, int width, int height)
    {
        _call = Offset;
        Mix((uint)x);
        Mix((uint)y);
        Mix((uint)width);
        Mix((uint)height);
        Fold();
        _clip = width == 0 && height == 0 ? Box.Everything : new Box(x, y, x + width, y + height);
        return !Dry;
    }

    // A call's own hash takes in the clip it is drawn under, so a clip that changes marks the calls it cuts.
    private static void Record(ulong hash, Box box)
    {
        if (!_running) return;
        Mix(ref hash, _clip.X0);
        Mix(ref hash, _clip.Y0);
        Mix(ref hash, _clip.X1);
        Mix(ref hash, _clip.Y1);
        if (_count == _calls.Length)
        {
            // Grows only while a screen draws more than any before it.
            Array.Resize(ref _calls, _calls.Length * 2);
            Array.Resize(ref _shownCalls, _calls.Length);
        }
        _calls[_count++] = new Call(hash, box.Intersect(_clip));
    }

    private static void Mix(ref ulong hash, float v) => hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v)) * Prime;

    private readonly record struct Call(ulong Hash, Box Box);

    /// <summary>An axis-aligned box in canvas units (pixels of a frame drawn one unit to the pixel).</summary>
    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public static Box Everything => new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
        public static Box Nothing => new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        // A rectangle given by a corner and a size, either of which may be negative (a mirrored call).
        public static Box Spanning(float x, float y, float width, float height) =>
            new(MathF.Min(x, x + width), MathF.Min(y, y + height), MathF.Max(x, x + width), MathF.Max(y, y + height));

        public Box Grown(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);
        public Box Union(Box o) => o.IsEmpty ? this : IsEmpty ? o : new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
        public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    }

    private static void Mix(in Rectangle r)
    {
        Mix(r.X);
        Mix(r.Y);
        Mix(r.Width);
        Mix(r.Height);
    }

    private static void Mix(Color c) => Mix((uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Mix(float v) => Mix((uint)BitConverter.SingleToInt32Bits(v));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Mix(uint v) => _call = (_call ^ v) * Prime;

    // Adds the call just counted to the frame's sum; returns the call's own hash.
    private static ulong Fold()
    {
        _sum = (_sum ^ _call) * Prime;
        _sum ^= _sum >> 29;   // keeps every bit of a call's hash in play for the next
        return _call;
    }
}
