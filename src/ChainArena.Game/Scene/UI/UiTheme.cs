using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Art;

namespace ChainArena.Game.Scene.UI;

/// <summary>The sprite family of a chunky button.</summary>
public enum ButtonStyle
{
    Green,
    Blue,
    Orange,
    Red,
    Purple,
    Grey,
}

/// <summary>
/// The one look of every screen: colours, type sizes and builders for the pieces screens are made of
/// (backdrops, dialog boxes, buttons, counters, bars, titles). Positions and sizes are canvas units
/// (1280 × 720, y down) and, as with <see cref="UiFactory"/>, relative to the parent's centre unless a
/// builder says otherwise. Builders return the widget; its object is <c>widget.Owner</c>.
/// </summary>
public static class UiTheme
{
    public static ArtCatalogue Art => ArtCatalogue.Shared;

    // ---- colours ----

    public static readonly Color TextLight = ArtPalette.MarkLight;
    public static readonly Color TextDark = ArtPalette.Ink;
    public static readonly Color TextGold = ArtPalette.GoldLight;
    public static readonly Color TextMuted = Color.FromHex("#B9C2E8");
    public static readonly Color TextPositive = ArtPalette.Okay;
    public static readonly Color TextWarning = ArtPalette.DangerLight;

    /// <summary>Outline behind light text: the ink of the art, so text and pieces share one edge.</summary>
    public static readonly Color TextOutline = ArtPalette.Ink.WithAlpha(0.9f);

    /// <summary>Full-screen mask behind a dialog; screens fade its alpha in and out themselves.</summary>
    public static readonly Color Mask = Color.Black.WithAlpha(0.5f);

    /// <summary>Faint violet under a group inside a light dialog box (a settings row, an upgrade card).</summary>
    public static readonly Color InsetShade = ArtPalette.PanelEdge.WithAlpha(0.12f);

    /// <summary>Night sky behind menus; the floor tiles lie over it at <see cref="BackgroundTileTint"/>.</summary>
    public static readonly Color BackgroundSky = ArtPalette.NightSky;
    public static readonly Color BackgroundTileTint = new(0.62f, 0.66f, 0.9f, 0.55f);
    public static readonly Color BackgroundShade = Color.FromHex("#0D0A26").WithAlpha(0.85f);

    /// <summary>Light behind a title: a violet haze that lifts the gold off the night sky.</summary>
    public static readonly Color TitleGlow = Color.FromHex("#8C6BFF").WithAlpha(0.45f);

    public static readonly Color DebugPanel = Color.FromHex("#10121F").WithAlpha(0.92f);
    public static readonly Color DebugButton = Color.FromHex("#3A3F66");
    public static readonly Color DebugText = Color.FromHex("#D8DEFF");

    // ---- type sizes ----

    public const float TitleSize = 96f;
    public const float SubtitleSize = 34f;
    public const float HeadingSize = 40f;
    public const float ButtonSize = 30f;
    public const float BodySize = 26f;
    public const float SmallSize = 20f;
    public const float TinySize = 15f;

    /// <summary>Outline width of ordinary light text; titles get <see cref="TitleOutline"/>.</summary>
    public const float TextOutlineWidth = 2f;
    public const float TitleOutline = 4f;

    /// <summary>The title's shadow sits this share of its type size below it.</summary>
    private const float TitleShadowDrop = 0.08f;
    private static readonly Color TitleShadow = ArtPalette.Ink.WithAlpha(0.75f);

    // ---- art proportions (pixels of the button sprites, so captions sit on the face and not on the lip) ----

    private const float ButtonFaceLift = 11f;
    private const float RoundFaceLift = 6f;
    private const float RoundButtonArt = ArtMetrics.RoundButtonSize;
    private const float IconShare = 0.55f;
    private const float CaptionGap = 8f;
    private const float TileSize = ArtMetrics.FloorTileSize;

    // ---- layout pieces ----

    /// <summary>A full-screen node for one screen, shown and hidden whole.</summary>
    public static UiRect Screen(SceneObject parent, string name, bool active = true) => UiFactory.Node(parent, name, active);

    /// <summary>
    /// The menu backdrop: night sky with the arena's floor tiles over it, darkening toward the top and the
    /// bottom, so light text reads anywhere. It catches the pointer, so nothing below the screen reacts.
    /// </summary>
    public static UiImage Background(SceneObject parent, string name = "Background")
    {
        var sky = UiFactory.Panel(parent, name, BackgroundSky);
        var columns = (int)MathF.Ceiling(Canvas.ReferenceWidth / TileSize);
        var rows = (int)MathF.Ceiling(Canvas.ReferenceHeight / TileSize);
        var tiles = UiFactory.Node(sky.Owner, "Tiles");
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < columns; x++)
            {
                var tile = Icon(tiles.Owner, $"Tile{x}_{y}", Art.FloorTile, Vector2.Zero, new Vector2(TileSize, TileSize), BackgroundTileTint);
                tile.PreserveAspect = false;
                tile.Rect.Place(UiAnchor.TopLeft, new Vector2(x * TileSize, y * TileSize), new Vector2(TileSize, TileSize));
            }
        var vignette = UiFactory.Image(sky.Owner, "Vignette", ThemeSprites.Vignette, Vector2.Zero, Vector2.Zero, BackgroundShade);
        vignette.RaycastTarget = false;
        vignette.Rect.Stretch();
        return sky;
    }

    /// <summary>The dark see-through mask a dialog opens over.</summary>
    public static UiImage MaskImage(SceneObject parent, string name = "Mask") => UiFactory.Panel(parent, name, Mask);

    /// <summary>A light dialog box (nine-sliced panel art) with an optional title ribbon across its top edge.</summary>
    public static UiImage Dialog(SceneObject parent, string name, Vector2 position, Vector2 size, string? title = null)
    {
        var box = UiFactory.Image(parent, name, Art.Panel, position, size);
        if (title is null) return box;
        var ribbon = UiFactory.Image(box.Owner, "Ribbon", Art.ButtonPurple, Vector2.Zero, new Vector2(MathF.Min(size.X - 80f, 420f), 72f));
        ribbon.RaycastTarget = false;
        ribbon.Rect.Place(UiAnchor.Top, new Vector2(0f, -30f), ribbon.Rect.SizeDelta);
        var caption = Label(ribbon.Owner, "Title", title, Vector2.Zero, Vector2.Zero, HeadingSize);
        caption.Rect.Stretch(bottom: ButtonFaceLift);
        return box;
    }

    /// <summary>
    /// A dialog screen, built hidden: the full-screen node <paramref name="name"/>, the mask over what lies below
    /// and the titled box (named "Box") on it.
    /// </summary>
    public static (SceneObject Root, UiImage Mask, SceneObject Box) DialogScreen(SceneObject parent, string name, Vector2 position,
        Vector2 size, string title)
    {
        var root = Screen(parent, name, active: false).Owner;
        var mask = MaskImage(root);
        var box = Dialog(root, "Box", position, size, title).Owner;
        return (root, mask, box);
    }

    /// <summary>A <see cref="DialogScreen(SceneObject, string, Vector2, Vector2, string)"/> whose title is a key of the language table.</summary>
    public static (SceneObject Root, UiImage Mask, SceneObject Box) DialogScreen(SceneObject parent, string name, Vector2 position,
        Vector2 size, int titleKey)
    {
        var screen = DialogScreen(parent, name, position, size, Services.Texts.Get(titleKey));
        BindDialogTitle(screen.Box, titleKey);
        return screen;
    }

    /// <summary>A translucent dark plate (counters, the match HUD, the hint box).</summary>
    public static UiImage Plate(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var plate = UiFactory.Image(parent, name, Art.PanelDark, position, size);
        plate.RaycastTarget = false;
        return plate;
    }

    // ---- texts ----

    /// <summary>Light text with an ink outline: readable over the arena, the menus and the panels alike.</summary>
    public static UiText Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize = BodySize, Color? color = null, UiHorizontalAlign align = UiHorizontalAlign.Center)
    {
        var label = UiFactory.Text(parent, name, text, position, size, fontSize, color ?? TextLight, align);
        label.Effect = UiTextEffect.Outline;
        label.EffectColor = TextOutline;
        label.EffectDistance = TextOutlineWidth;
        label.Wrap = false;
        return label;
    }

    /// <summary>Dark text for the light dialog boxes, without outline.</summary>
    public static UiText DarkLabel(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize = BodySize, UiHorizontalAlign align = UiHorizontalAlign.Center)
    {
        var label = UiFactory.Text(parent, name, text, position, size, fontSize, TextDark, align);
        label.Wrap = false;
        return label;
    }

    /// <summary>Big gold lettering with a heavy outline, for headline numbers and words that change.</summary>
    public static UiText Title(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize = TitleSize)
    {
        var title = Label(parent, name, text, position, size, fontSize, ArtPalette.Gold);
        title.EffectDistance = TitleOutline;
        return title;
    }

    /// <summary>
    /// The game's name as a logo: <see cref="Title"/> lettering over a deep drop shadow. For fixed text only, since
    /// the shadow is a second text (the sibling "Shadow" of the returned "Face", under a holder named <paramref name="name"/>).
    /// </summary>
    public static UiText Logo(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize = TitleSize)
    {
        var holder = UiFactory.Node(parent, name).Place(UiAnchor.Center, position, size);
        var shadow = UiFactory.Text(holder.Owner, "Shadow", text, new Vector2(0f, fontSize * TitleShadowDrop), size, fontSize, TitleShadow);
        shadow.Wrap = false;
        return Title(holder.Owner, "Face", text, Vector2.Zero, size, fontSize);
    }

    /// <summary>Keeps the ribbon title of a <see cref="Dialog"/> box showing <paramref name="key"/>.</summary>
    public static void BindDialogTitle(SceneObject box, int key)
    {
        if (box.FindChild("Ribbon")?.FindChild("Title")?.GetComponent<UiText>() is { } title) Services.Texts.Bind(title, key);
    }

    /// <summary>Keeps both letterings of a <see cref="Logo"/> (the face and its shadow) showing <paramref name="key"/>.</summary>
    public static void BindLogo(UiText face, int key)
    {
        Services.Texts.Bind(face, key);
        if (face.Owner.Parent?.FindChild("Shadow")?.GetComponent<UiText>() is { } shadow) Services.Texts.Bind(shadow, key);
    }

    /// <summary>A soft round light behind something that should stand out (a title, a prize).</summary>
    public static UiImage Glow(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var glow = UiFactory.Image(parent, name, ThemeSprites.Glow, position, size, color);
        glow.RaycastTarget = false;
        return glow;
    }

    // ---- images ----

    /// <summary>A picture that keeps its proportions and lets the pointer through.</summary>
    public static UiImage Icon(SceneObject parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color? tint = null)
    {
        var icon = UiFactory.Image(parent, name, sprite, position, size, tint);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }

    // ---- controls ----

    public static Sprite ButtonSprite(ButtonStyle style) => style switch
    {
        ButtonStyle.Blue => Art.ButtonBlue,
        ButtonStyle.Orange => Art.ButtonOrange,
        ButtonStyle.Red => Art.ButtonRed,
        ButtonStyle.Purple => Art.ButtonPurple,
        ButtonStyle.Grey => Art.ButtonGrey,
        _ => Art.ButtonGreen,
    };

    /// <summary>
    /// A chunky button with an outlined caption on its face and, when given, an icon before the caption.
    /// Its caption is <c>button.Label</c>; the icon (if any) is the child "Icon".
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Green, Sprite? icon = null, float fontSize = ButtonSize)
    {
        var button = UiFactory.Button(parent, name, label, position, size, sprite: ButtonSprite(style), fontSize: fontSize);
        var caption = button.Label!;
        caption.Color = TextLight;
        caption.Effect = UiTextEffect.Outline;
        caption.EffectColor = TextOutline;
        caption.EffectDistance = TextOutlineWidth;
        caption.Wrap = false;
        caption.RaycastTarget = false;
        caption.Rect.Stretch(bottom: ButtonFaceLift);
        if (icon is null) return button;

        var iconSize = (size.Y - ButtonFaceLift) * IconShare;
        Icon(button.Owner, "Icon", icon, Vector2.Zero, new Vector2(iconSize, iconSize));
        button.Owner.AddComponent<IconRow>().Button = button;
        LayoutIconRow(button);
        return button;
    }

    /// <summary>
    /// Centres the icon (child "Icon") and the caption of a <see cref="Button"/> on its face as one row; run again
    /// when the caption changes. The caption never grows past the face beside the icon.
    /// </summary>
    public static void LayoutIconRow(UiButton button)
    {
        if (button.Label is not { } caption || button.Owner.FindChild("Icon")?.GetComponent<UiImage>() is not { } icon) return;
        var size = button.Rect.SizeDelta;
        var faceHeight = size.Y - ButtonFaceLift;
        var iconSize = faceHeight * IconShare;
        var room = MathF.Max(0f, size.X - iconSize - 3f * CaptionGap - ButtonFaceLift);
        var captionWidth = caption.Text.Length == 0 ? 0f : MathF.Min(caption.PreferredWidth, room);
        var row = iconSize + (captionWidth > 0f ? CaptionGap + captionWidth : 0f);
        var y = -ButtonFaceLift * 0.5f;
        icon.Rect.Place(UiAnchor.Center, new Vector2(-row * 0.5f + iconSize * 0.5f, y), new Vector2(iconSize, iconSize));
        caption.Rect.Place(UiAnchor.Center, new Vector2(row * 0.5f - captionWidth * 0.5f, y), new Vector2(captionWidth + CaptionGap, faceHeight));
    }

    /// <summary>A round button with an icon on its face (the match controls, small menu buttons).</summary>
    public static UiButton RoundButton(SceneObject parent, string name, Sprite icon, Vector2 position, float diameter,
        ButtonStyle style = ButtonStyle.Blue)
    {
        var sprite = style switch
        {
            ButtonStyle.Red => Art.RoundButtonRed,
            ButtonStyle.Orange => Art.RoundButtonOrange,
            _ => Art.RoundButtonBlue,
        };
        var button = UiFactory.Button(parent, name, "", position, new Vector2(diameter, diameter), sprite: sprite);
        button.Label!.RaycastTarget = false;
        var lift = RoundFaceLift * diameter / RoundButtonArt;
        Icon(button.Owner, "Icon", icon, new Vector2(0f, -lift * 0.5f), new Vector2(diameter, diameter) * IconShare);
        return button;
    }

    /// <summary>The red round close button of a dialog, on its top right corner.</summary>
    public static UiButton CloseButton(SceneObject dialog, float diameter = 72f)
    {
        var button = RoundButton(dialog, "Close", Art.IconClose, Vector2.Zero, diameter, ButtonStyle.Red);
        button.Rect.Place(UiAnchor.TopRight, new Vector2(diameter * 0.3f, -diameter * 0.3f), new Vector2(diameter, diameter));
        return button;
    }

    /// <summary>A small flat button (debug tools, secondary choices), drawn without sprite art.</summary>
    public static UiButton FlatButton(SceneObject parent, string name, string label, Vector2 position, Vector2 size,
        Color color, float fontSize = SmallSize, Color? labelColor = null)
    {
        var button = UiFactory.Button(parent, name, label, position, size, color, fontSize: fontSize,
            labelColor: labelColor ?? TextLight, cornerRadius: MathF.Min(size.X, size.Y) * 0.3f);
        button.Label!.RaycastTarget = false;
        button.Label.Wrap = false;
        return button;
    }

    /// <summary>
    /// A progress bar (0 to 1 unless set otherwise) in the bar art: ink-edged track, glossy fill. It shows a
    /// value and takes no input.
    /// </summary>
    public static UiSlider ProgressBar(SceneObject parent, string name, Vector2 position, Vector2 size, Sprite? fill = null)
    {
        var slider = UiFactory.Slider(parent, name, position, size, Color.White, Color.White);
        var track = slider.Owner.GetComponent<UiImage>()!;
        track.Sprite = Art.BarBack;
        track.RaycastTarget = false;
        slider.FillImage!.Sprite = fill ?? Art.BarFillEnergy;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>
    /// A counter: a dark plate with an icon at its left end and a number (the returned text) beside it, like
    /// the gold and energy counts on the main screen.
    /// </summary>
    public static UiText Counter(SceneObject parent, string name, Sprite icon, Vector2 position, Vector2 size, string text = "0")
    {
        var plate = Plate(parent, name, position, size);
        var iconSize = size.Y * 1.15f;
        var iconImage = Icon(plate.Owner, "Icon", icon, Vector2.Zero, new Vector2(iconSize, iconSize));
        iconImage.Rect.Place(UiAnchor.Left, new Vector2(-iconSize * 0.25f, 0f), new Vector2(iconSize, iconSize));
        var value = Label(plate.Owner, "Value", text, Vector2.Zero, Vector2.Zero, SmallSize + 4f);
        value.Rect.Stretch(left: iconSize * 0.8f, right: 12f);
        return value;
    }
}
