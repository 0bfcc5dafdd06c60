namespace ChainArena.Game.Art;

/// <summary>Sizes of the drawn art. Every sprite is made at one scale, so pieces sit together on the arena.</summary>
public static class ArtMetrics
{
    /// <summary>64 pixels make one world unit: a link (64 px) is one unit, the spacing of neighbouring links.</summary>
    public const float PixelsPerUnit = 64f;

    public const int LinkSize = 64;
    /// <summary>Radius of a link's body; with its outline it spans about 0.9 units, so neighbours almost touch.</summary>
    public const float LinkRadius = 26f;

    /// <summary>Heads get room around the body for ears, horns and fins.</summary>
    public const int HeadSize = 96;
    public const float HeadRadius = 30f;

    public const int FoodSize = 48;
    public const float FoodRadius = 12.5f;

    public const int ObstacleSize = 96;
    public const int EffectSize = 128;
    public const int BurstFrameCount = 6;
    public const int ShadowSize = 64;
    public const int FloorTileSize = 128;
    public const int BorderSize = 32;

    public const int IconSize = 64;
    public const int PanelSize = 96;
    public const int PanelCorner = 24;
    public const int ButtonWidth = 128;
    public const int ButtonHeight = 72;
    public const int ButtonCorner = 24;
    public const int RoundButtonSize = 112;
    public const int JoystickBaseSize = 192;
    public const int JoystickKnobSize = 88;
    public const int BarWidth = 64;
    public const int BarHeight = 24;
    public const int ToggleWidth = 96;
    public const int ToggleHeight = 48;

    /// <summary>Width of the dark outline around pieces and icons, in pixels.</summary>
    public const float Outline = 2.5f;
}
