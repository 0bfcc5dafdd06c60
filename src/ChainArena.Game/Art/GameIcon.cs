using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Art;

/// <summary>
/// The game's icon: a head of the first skin leading two links up across a rounded tile of the arena's night blue.
/// Drawn at each size from the shapes (not scaled from one picture), so small icons stay sharp.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the desktops ask for, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const float TileInset = 0.03f;
    private const float TileCorner = 0.22f;
    private const float HeadX = 0.62f, HeadY = 0.38f, HeadRadius = 0.22f;
    private const float LinkRadius = 0.15f;
    private static readonly (float X, float Y, int Colour)[] LinkPlaces = [(0.24f, 0.76f, 1), (0.40f, 0.58f, 0)];
    private static readonly Color TileTop = Color.FromHex("#3A3F8F");
    private static readonly Color TileBottom = Color.FromHex("#161A3D");

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels as straight RGBA, top row first.</summary>
    public static byte[] Draw(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), "An icon needs a positive size.");
        var c = new PixelCanvas(size, size);
        float s = size, inset = s * TileInset;
        c.Fill(new RoundRect(inset, inset, s - 2f * inset, s - 2f * inset, s * TileCorner), Paint.Vertical(0f, TileTop, s, TileBottom));

        var skin = Skins.All[0];
        foreach (var (x, y, colour) in LinkPlaces)
        {
            var hue = skin.Colours[colour];
            BodyPainter.Body(c, s * x, s * y, s * LinkRadius, hue, skin);
            BodyPainter.Mark(c, Skins.Marks[colour], s * x, s * y, s * LinkRadius, hue);
            BodyPainter.Gloss(c, s * x, s * y, s * LinkRadius);
        }

        var head = skin.Colours[2];
        float hx = s * HeadX, hy = s * HeadY, hr = s * HeadRadius;
        HeadPainter.GearBehind(c, hx, hy, hr, head, skin);
        BodyPainter.Body(c, hx, hy, hr, head, skin);
        BodyPainter.Gloss(c, hx, hy, hr);
        HeadPainter.Face(c, hx, hy, hr, head, skin);
        if (skin.Gear == HeadGear.Crown) HeadPainter.GearInFront(c, hx, hy, hr);
        return c.ToRgba();
    }
}
