using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Art;

/// <summary>The surface drawn over a skin's bodies.</summary>
public enum SkinPattern { Gloss, Stripes, Bubbles, Cracks, Spots, NeonRim, Stars, Facets }

/// <summary>The face a skin's head wears.</summary>
public enum FaceStyle { Round, Cute, Happy, Angry, Sleepy, Visor, Cyclops, Wink }

/// <summary>What sticks out of a skin's head.</summary>
public enum HeadGear { None, Ears, Fins, Horns, Leaf, Spikes, Antennae, Crown }

/// <summary>
/// The mark inside a link or food that tells its colour without hue: a player who cannot tell the
/// colours apart still reads a run by its marks.
/// </summary>
public enum LinkMark { Dot, Diamond, Ring }

/// <summary>One skin: the three link colours (by colour index) and how its pieces are drawn.</summary>
public sealed record SkinStyle(string Name, Color[] Colours, SkinPattern Pattern, FaceStyle Face, HeadGear Gear);

public static class Skins
{
    public const int Count = 8;
    public const int ColourCount = 3;

    /// <summary>Colour index c always carries mark c, whatever the skin.</summary>
    public static readonly LinkMark[] Marks = [LinkMark.Dot, LinkMark.Diamond, LinkMark.Ring];

    // Within a skin the three hues stand at least 60 degrees apart.
    public static readonly SkinStyle[] All =
    [
        new("Classic", [Hex("#FF4B5C"), Hex("#3D9BFF"), Hex("#FFD23F")], SkinPattern.Gloss, FaceStyle.Round, HeadGear.None),
        new("Candy", [Hex("#FF6FB5"), Hex("#35DDA6"), Hex("#FFE45A")], SkinPattern.Stripes, FaceStyle.Cute, HeadGear.Ears),
        new("Ocean", [Hex("#2F86FF"), Hex("#FF7A59"), Hex("#A5E23A")], SkinPattern.Bubbles, FaceStyle.Happy, HeadGear.Fins),
        new("Lava", [Hex("#FF7A1C"), Hex("#9D5CFF"), Hex("#18CFB2")], SkinPattern.Cracks, FaceStyle.Angry, HeadGear.Horns),
        new("Forest", [Hex("#57C63A"), Hex("#F2A22E"), Hex("#B565E8")], SkinPattern.Spots, FaceStyle.Sleepy, HeadGear.Leaf),
        new("Neon", [Hex("#FF3DE8"), Hex("#2EF0FF"), Hex("#C2FF3A")], SkinPattern.NeonRim, FaceStyle.Visor, HeadGear.Spikes),
        new("Galaxy", [Hex("#8C6CFF"), Hex("#FF5C8F"), Hex("#FFC94A")], SkinPattern.Stars, FaceStyle.Cyclops, HeadGear.Antennae),
        new("Royal", [Hex("#FFBE2E"), Hex("#E8304F"), Hex("#2CC98A")], SkinPattern.Facets, FaceStyle.Wink, HeadGear.Crown),
    ];

    /// <summary>Food is drawn in the first skin's colours; its mark is what ties it to a link of any skin.</summary>
    public static Color FoodColour(int colour) => All[0].Colours[colour];

    private static Color Hex(string hex) => Color.FromHex(hex);
}
