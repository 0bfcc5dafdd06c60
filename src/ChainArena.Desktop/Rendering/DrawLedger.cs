using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Sums up what a frame draws into one number, so a frame that would draw exactly what is already on screen can be
/// left out. Every draw call of the host passes through here first; during a dry run it is only counted and nothing
/// reaches the GPU, so the host can learn whether anything changed for the price of walking the scene.
/// Drawing happens on the window's thread only.
/// </summary>
internal static class DrawLedger
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private static ulong _sum = Offset;

    /// <summary>Whether draw calls are only being counted.</summary>
    public static bool Dry { get; private set; }

    /// <summary>Whether pixels already on the GPU changed since the run began (an upload into a page or texture).</summary>
    public static bool PixelsChanged { get; private set; }

    public static void Begin(bool dry)
    {
        Dry = dry;
        _sum = Offset;
        PixelsChanged = false;
    }

    /// <summary>Ends the run and returns its sum; draw calls after it reach the GPU again.</summary>
    public static ulong End()
    {
        Dry = false;
        return _sum;
    }

    /// <summary>Something a frame shows that no draw call carries (the window's shape, the background).</summary>
    public static void Note(float a, float b = 0f, float c = 0f, float d = 0f)
    {
        Mix(a);
        Mix(b);
        Mix(c);
        Mix(d);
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
        Mix(texture.Id);
        Mix(source);
        Mix(dest);
        Mix(origin.X);
        Mix(origin.Y);
        Mix(rotation);
        Mix(color);
        return !Dry;
    }

    /// <summary>Counts a flat shape (<paramref name="kind"/> tells shapes apart); true when it should really be drawn.</summary>
    public static bool Shape(int kind, in Rectangle rect, float roundness, float thickness, Color color)
    {
        Mix((uint)kind);
        Mix(rect);
        Mix(roundness);
        Mix(thickness);
        Mix(color);
        return !Dry;
    }

    /// <summary>Counts a change of clip (an empty one for none); true when it should really be applied.</summary>
    public static bool Scissor(int x, int y, int width, int height)
    {
        Mix((uint)x);
        Mix((uint)y);
        Mix((uint)width);
        Mix((uint)height);
        return !Dry;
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
    private static void Mix(uint v) => _sum = (_sum ^ v) * Prime;
}
