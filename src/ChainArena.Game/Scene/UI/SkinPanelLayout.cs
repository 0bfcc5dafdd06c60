using System.Numerics;
using ChainArena.Engine.Pooling;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Arena;
using ChainArena.Game.Art;
using ChainArena.Game.Chains;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The skin dialog: the cells in a scrolling grid of four columns, and under it the buy and try-out buttons.
/// The cells come from the pool (<see cref="SkinBoxTemplate"/>), made the first time the screen opens.
/// </summary>
public static class SkinPanelLayout
{
    private static readonly Vector2 BoxSize = new(960f, 560f);

    /// <summary>Below the counters along the top, so the gold stays in sight while buying.</summary>
    private static readonly Vector2 BoxPosition = new(0f, 30f);

    private static readonly Vector2 GridSize = new(860f, 380f);
    private const float GridY = -35f;
    private static readonly Vector2 CellSize = new(196f, 180f);
    private static readonly Vector2 CellSpacing = new(16f, 18f);
    private const int Columns = 4;

    private const float ButtonsY = 215f;
    private static readonly Vector2 ButtonSize = new(270f, 88f);
    private const float ButtonGap = 170f;

    private const float LinkSize = 46f;
    private const float HeadSize = 66f;
    private const float LinkStep = 34f;
    private const float ChainY = -40f;
    private const float NameY = 8f;
    private const float TagY = 55f;
    private static readonly Vector2 TagSize = new(150f, 44f);
    private const float LockSize = 34f;

    /// <summary>The cells' names, in skin order; the catalogue draws them in the same order.</summary>
    private static readonly int[] SkinNames =
    [
        TextKey.SkinClassic, TextKey.SkinCandy, TextKey.SkinOcean, TextKey.SkinLava,
        TextKey.SkinForest, TextKey.SkinNeon, TextKey.SkinGalaxy, TextKey.SkinRoyal,
    ];

    /// <summary>One cell of the grid; the pool hands them out under the grid.</summary>
    public static readonly Template SkinBoxTemplate = new("Skin_Box", BuildCell);

    public static Skin_Panel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, _, b) = UiTheme.DialogScreen(parent, nameof(Skin_Panel), BoxPosition, BoxSize, TextKey.Skin);

        var scroll = UiFactory.ScrollView(b, "Cells", new Vector2(0f, GridY), GridSize);
        var grid = scroll.Content!.Owner.AddComponent<UiGridLayout>();
        grid.CellSize = CellSize;
        grid.Spacing = CellSpacing;
        grid.Columns = Columns;
        grid.Alignment = UiHorizontalAlign.Center;
        grid.FitContentHeight = true;

        var unlock = Texts.Bind(UiTheme.Button(b, "Unlock", Texts.Get(TextKey.Buy), new Vector2(-ButtonGap, ButtonsY), ButtonSize,
            ButtonStyle.Green, art.IconGold), TextKey.Buy);
        var tryOut = Texts.Bind(UiTheme.Button(b, "TryOut", Texts.Get(TextKey.TryOneMatch), new Vector2(ButtonGap, ButtonsY), ButtonSize,
            ButtonStyle.Orange, art.IconAdvert), TextKey.TryOneMatch);
        var noAds = RewardDialogParts.NoAdvertButton(b, new Vector2(ButtonGap, ButtonsY), ButtonSize);
        var close = UiTheme.CloseButton(b);

        var panel = root.AddComponent<Skin_Panel>();
        panel.m_btn_exite = close;
        panel.Unlock_Btn = unlock;
        panel.tryOutBtn = tryOut;
        panel.no_ads_btn = noAds;
        panel.m_GridLayoutGroup = grid.Owner.Transform;

        MyPool.Instance.Skin_Box_Template ??= SkinBoxTemplate;

        UiWindow.On(root, close, unlock);
        close.Clicked += panel.OnExit_Btn_CallBack;
        unlock.Clicked += panel.OnUnlock_Btn_CallBack;
        tryOut.Clicked += panel.OnTryOut_Btn_CallBack;
        return panel;
    }

    private static SceneObject BuildCell(World world)
    {
        var art = UiTheme.Art;
        var cell = new SceneObject(world, "Skin_Box", null, active: false);
        cell.AddComponent<UiRect>();
        var card = cell.AddComponent<UiImage>();
        card.Sprite = art.Card;
        var button = cell.AddComponent<UiButton>();
        button.TargetGraphic = card;
        // The chosen cell takes no press; its frame, not a greyed look, says it is chosen.
        button.DisabledTint = Color.White;

        var frame = UiFactory.Image(cell, "Selected", art.CardSelected, Vector2.Zero, Vector2.Zero);
        frame.Rect.Stretch();
        frame.RaycastTarget = false;

        // Tail first, so each link lies under the one ahead of it and the head over them all.
        var chain = UiFactory.Node(cell, "Chain").Owner;
        var headX = LinkStep * 1.5f;
        var node3 = Piece(chain, "Node3", headX - 3f * LinkStep - 4f, LinkSize);
        var node2 = Piece(chain, "Node2", headX - 2f * LinkStep - 4f, LinkSize);
        var node1 = Piece(chain, "Node1", headX - LinkStep - 4f, LinkSize);
        var head = Piece(chain, "Head", headX, HeadSize);

        var owned = UiTheme.Plate(cell, "Owned", new Vector2(0f, TagY), TagSize);
        Texts.Bind(UiTheme.Label(owned.Owner, "Text", "", Vector2.Zero, TagSize, UiTheme.SmallSize + 2f, UiTheme.TextMuted), TextKey.Owned);

        var inUse = UiTheme.Plate(cell, "InUse", new Vector2(0f, TagY), TagSize);
        UiTheme.Icon(inUse.Owner, "Check", art.IconCheck, new Vector2(-46f, 0f), new Vector2(34f, 34f));
        Texts.Bind(UiTheme.Label(inUse.Owner, "Text", "", new Vector2(16f, 0f), new Vector2(96f, 40f), UiTheme.SmallSize + 2f,
            UiTheme.TextPositive), TextKey.InUse);

        // The price tag and the padlock come and go together; the padlock sits by the tail, clear of the face.
        var locked = UiFactory.Node(cell, "Gold").Owner;
        var price = UiTheme.Plate(locked, "Price", new Vector2(0f, TagY), TagSize);
        UiTheme.Icon(price.Owner, "Coin", art.IconGold, new Vector2(-48f, 0f), new Vector2(36f, 36f));
        var goldCount = UiTheme.Label(price.Owner, "Count", "0", new Vector2(14f, 0f), new Vector2(100f, 40f), UiTheme.SmallSize + 4f,
            UiTheme.TextGold);
        var padlock = UiTheme.Icon(locked, "Lock", art.IconLock, Vector2.Zero, new Vector2(LockSize, LockSize));
        padlock.Rect.Place(UiAnchor.TopLeft, new Vector2(6f, 4f), new Vector2(LockSize, LockSize));

        var name = UiTheme.DarkLabel(cell, "Name", "", new Vector2(0f, NameY), new Vector2(CellSize.X, 28f), UiTheme.SmallSize);

        var grid = cell.AddComponent<Skin_Grid>();
        grid.head_img = head;
        grid.node1_img = node1;
        grid.node2_img = node2;
        grid.node3_img = node3;
        grid.txt_gold_count = goldCount;
        grid.btn = button;
        grid.goldObj = locked;
        grid.m_Spr_isUse_NO = owned.Owner;
        grid.m_Spr_isUse_Ok = inUse.Owner;
        grid.SelectFrame = frame.Owner;
        grid.SkinName = name;
        grid.SkinNameKeys = SkinNames;
        button.Clicked += grid.OnBtnCallBack;
        return cell;
    }

    private static UiImage Piece(SceneObject chain, string name, float x, float size)
    {
        var piece = UiFactory.Image(chain, name, null, new Vector2(x, ChainY), new Vector2(size, size));
        piece.PreserveAspect = true;
        piece.RaycastTarget = false;
        return piece;
    }
}
