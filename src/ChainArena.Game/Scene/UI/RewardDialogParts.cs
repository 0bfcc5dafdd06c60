using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// What the dialogs that pay out for gold or an advert share: the box with the picture of the reward, the row
/// with its amount, and the button row along the bottom with its advert offer.
/// </summary>
internal static class RewardDialogParts
{
    private static readonly Vector2 BoxSize = new(640f, 500f);
    private static readonly Vector2 ButtonSize = new(250f, 88f);
    private const float ButtonsY = 165f;
    private const float PictureY = -100f;
    private const float PictureSize = 124f;
    private static readonly Vector2 RowSize = new(340f, 70f);
    private const float RowIcon = 52f;

    // Slots of the button row: one button in the middle, or two side by side.
    public const float Left = -140f;
    public const float Centre = 0f;
    public const float Right = 140f;

    /// <summary>The dialog screen, its box titled and holding the big picture of what it hands out.</summary>
    public static (SceneObject Root, UiImage Mask, SceneObject Box) Dialog(SceneObject parent, string name, int title, Sprite picture)
    {
        var (root, mask, box) = UiTheme.DialogScreen(parent, name, Vector2.Zero, BoxSize, title);
        UiTheme.Icon(box, "Picture", picture, new Vector2(0f, PictureY), new Vector2(PictureSize, PictureSize));
        return (root, mask, box);
    }

    /// <summary>A dark plate with an icon and a big gold number; returns the number.</summary>
    public static UiText AmountRow(SceneObject parent, string name, Sprite icon, float y)
    {
        var plate = UiTheme.Plate(parent, name, new Vector2(0f, y), RowSize);
        UiTheme.Icon(plate.Owner, "Icon", icon, new Vector2(-RowSize.X * 0.5f + RowIcon, 0f), new Vector2(RowIcon, RowIcon));
        return UiTheme.Label(plate.Owner, "Amount", "0", new Vector2(RowIcon * 0.5f, 0f), new Vector2(RowSize.X - RowIcon * 2f, RowSize.Y),
            UiTheme.HeadingSize, UiTheme.TextGold);
    }

    /// <summary>A button in slot <paramref name="x"/> of the button row.</summary>
    public static UiButton RowButton(SceneObject box, string name, string caption, float x, ButtonStyle style, Sprite icon) =>
        UiTheme.Button(box, name, caption, new Vector2(x, ButtonsY), ButtonSize, style, icon);

    /// <summary>A button in slot <paramref name="x"/> whose caption is a key of the language table.</summary>
    public static UiButton RowButton(SceneObject box, string name, int caption, float x, ButtonStyle style, Sprite icon) =>
        Texts.Bind(RowButton(box, name, Texts.Get(caption), x, style, icon), caption);

    /// <summary>The advert offer in slot <paramref name="x"/>, and in the same place the stand-in for while no advert is ready.</summary>
    public static (UiButton Offer, UiButton NoAdvert) AdvertOffer(SceneObject box, string name, int caption, float x)
    {
        var offer = RowButton(box, name, caption, x, ButtonStyle.Green, UiTheme.Art.IconAdvert);
        return (offer, NoAdvertButton(box, new Vector2(x, ButtonsY), ButtonSize));
    }

    /// <summary>The grey stand-in shown while no advert is ready; it does nothing when pressed.</summary>
    public static UiButton NoAdvertButton(SceneObject box, Vector2 position, Vector2 size) =>
        Texts.Bind(UiTheme.Button(box, "NoAds", "", position, size, ButtonStyle.Grey), TextKey.NoVideo);
}
