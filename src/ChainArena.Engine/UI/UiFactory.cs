using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// Builds widgets in code. Unless a helper says otherwise, a widget is centred on its parent's centre moved by
/// <c>position</c> (canvas units, y down) with the given size; re-place it with <see cref="UiRect.Place"/> or
/// <see cref="UiRect.Stretch"/>. Every helper returns the widget; its object is <c>widget.Owner</c>.
/// </summary>
public static class UiFactory
{
    /// <summary>A root object carrying a canvas. The world still needs <see cref="UiInputDispatcher.For"/> for input.</summary>
    public static Canvas Canvas(World world, string name = "Canvas", int sortOrder = 0, bool active = true)
    {
        var o = new SceneObject(world, name, null, active);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle filling its parent, for grouping and for screens that are shown and hidden whole.</summary>
    public static UiRect Node(SceneObject parent, string name, bool active = true)
    {
        var o = new SceneObject(parent.World, name, parent, active);
        return o.AddComponent<UiRect>();
    }

    /// <summary>A flat panel filling its parent (a backdrop, a mask, a dialog's body).</summary>
    public static UiImage Panel(SceneObject parent, string name, Color color, float cornerRadius = 0f, bool active = true)
    {
        var image = Node(parent, name, active).Owner.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UiImage Image(SceneObject parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Placed(parent, name, position, size).Owner.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize = UiText.DefaultFontSize, Color? color = null,
        UiHorizontalAlign align = UiHorizontalAlign.Center, UiVerticalAlign verticalAlign = UiVerticalAlign.Middle)
    {
        var label = Placed(parent, name, position, size).Owner.AddComponent<UiText>();
        Style(label, text, fontSize, color, align, verticalAlign);
        return label;
    }

    /// <summary>A button: an image (the sprite, or a flat panel of <paramref name="color"/>) with a centred caption child "Label".</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 position, Vector2 size,
        Color? color = null, Sprite? sprite = null, float fontSize = UiText.DefaultFontSize, Color? labelColor = null,
        float cornerRadius = 0f)
    {
        var image = Image(parent, name, sprite, position, size, color);
        image.CornerRadius = cornerRadius;
        var button = image.Owner.AddComponent<UiButton>();
        button.TargetGraphic = image;
        var caption = Node(image.Owner, "Label").Owner.AddComponent<UiText>();
        Style(caption, label, fontSize, labelColor ?? Color.Black, UiHorizontalAlign.Center, UiVerticalAlign.Middle);
        button.Label = caption;
        return button;
    }

    /// <summary>
    /// A bar: the slider's own image is the track, child "Fill" fills it from the left, and with
    /// <paramref name="handleSize"/> above zero a child "Handle" rides on the value.
    /// </summary>
    public static UiSlider Slider(SceneObject parent, string name, Vector2 position, Vector2 size, Color track, Color fill,
        float min = 0f, float max = 1f, float value = 0f, float handleSize = 0f, Color? handleColor = null, float cornerRadius = 0f)
    {
        var background = Image(parent, name, null, position, size, track);
        background.CornerRadius = cornerRadius;
        var fillImage = Panel(background.Owner, "Fill", fill, cornerRadius);
        fillImage.RaycastTarget = false;
        var slider = background.Owner.AddComponent<UiSlider>();
        slider.FillImage = fillImage;
        if (handleSize > 0f)
        {
            var handle = Image(background.Owner, "Handle", null, Vector2.Zero, new Vector2(handleSize, handleSize), handleColor ?? Color.White);
            handle.CornerRadius = handleSize * 0.5f;
            handle.Rect.AnchorMin = new Vector2(0f, 0.5f);
            handle.Rect.AnchorMax = new Vector2(0f, 0.5f);
            slider.HandleRect = handle.Rect;
        }
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return slider;
    }

    /// <summary>A round base (flat circle unless a sprite is given) with a centred knob child "Knob".</summary>
    public static UiJoystick Joystick(SceneObject parent, string name, Vector2 position, float diameter, float knobDiameter,
        Color baseColor, Color knobColor, Sprite? baseSprite = null, Sprite? knobSprite = null)
    {
        var baseImage = Image(parent, name, baseSprite, position, new Vector2(diameter, diameter), baseColor);
        baseImage.CornerRadius = diameter * 0.5f;
        var knob = Image(baseImage.Owner, "Knob", knobSprite, Vector2.Zero, new Vector2(knobDiameter, knobDiameter), knobColor);
        knob.CornerRadius = knobDiameter * 0.5f;
        var joystick = baseImage.Owner.AddComponent<UiJoystick>();
        joystick.Knob = knob.Rect;
        return joystick;
    }

    /// <summary>
    /// A viewport (an image of <paramref name="background"/>, clear by default, that catches the wheel and drags)
    /// with a child "Content" across its width at its top, as tall as the viewport until resized.
    /// </summary>
    public static UiScrollView ScrollView(SceneObject parent, string name, Vector2 position, Vector2 size, Color? background = null)
    {
        var viewport = Image(parent, name, null, position, size, background ?? Color.Clear);
        var scroll = viewport.Owner.AddComponent<UiScrollView>();
        scroll.Content = Node(viewport.Owner, "Content").StretchTop(size.Y);
        return scroll;
    }

    public static UiGridLayout Grid(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2 cellSize,
        Vector2 spacing, int columns = 0)
    {
        var grid = Placed(parent, name, position, size).Owner.AddComponent<UiGridLayout>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.Columns = columns;
        return grid;
    }

    private static UiRect Placed(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        Node(parent, name).Place(UiAnchor.Center, position, size);

    private static void Style(UiText label, string text, float fontSize, Color? color, UiHorizontalAlign align, UiVerticalAlign verticalAlign)
    {
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.HorizontalAlign = align;
        label.VerticalAlign = verticalAlign;
    }
}
