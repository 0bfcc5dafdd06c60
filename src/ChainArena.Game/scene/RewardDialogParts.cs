using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.screens;

namespace ChainArena.Game.scene;

/// <summary>What the three reward dialogs share: the box, the picture of the reward and the row with its amount.</summary>
internal static class RewardDialogParts
{
    public static readonly Vector2 BoxSize = new(640f, 500f);
    public static readonly Vector2 ButtonSize = new(250f, 88f);
    public const float ButtonsY = 165f;
    public const float ButtonX = 140f;
    private const float PictureY = -100f;
    private const float PictureSize = 124f;
    private static readonly Vector2 RowSize = new(340f, 70f);
    private const float RowIcon = 52f;

    /// <summary>The mask, the dialog box with its title and the big picture of what it hands out.</summary>
    public static (UiImage Mask, SceneObject Box) Dialog(SceneObject root, string title, Sprite picture)
    {
        var mask = UiTheme.MaskImage(root);
        var box = UiTheme.Dialog(root, "Box", Vector2.Zero, BoxSize, title).Owner;
        UiTheme.Icon(box, "Picture", picture, new Vector2(0f, PictureY), new Vector2(PictureSize, PictureSize));
        return (mask, box);
    }

    /// <summary>A dark plate with an icon and a big gold number; returns the number.</summary>
    public static UiText AmountRow(SceneObject parent, string name, Sprite icon, float y)
    {
        var plate = UiTheme.Plate(parent, name, new Vector2(0f, y), RowSize);
        UiTheme.Icon(plate.Owner, "Icon", icon, new Vector2(-RowSize.X * 0.5f + RowIcon, 0f), new Vector2(RowIcon, RowIcon));
        return UiTheme.Label(plate.Owner, "Amount", "0", new Vector2(RowIcon * 0.5f, 0f), new Vector2(RowSize.X - RowIcon * 2f, RowSize.Y),
            UiTheme.HeadingSize, UiTheme.TextGold);
    }

    /// <summary>The grey stand-in shown while no advert is ready; it does nothing when pressed.</summary>
    public static UiButton NoAdvertButton(SceneObject box, Vector2 position) =>
        UiTheme.Button(box, "NoAds", "暂无视频", position, ButtonSize, ButtonStyle.Grey);
}
