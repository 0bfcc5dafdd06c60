/*
 * Builds the in-match panels of the competitive and hell modes and returns each with its controls
 * assigned. Both builders start from an inactive screen and share Hud for the titled plate and
 * Score for the counter; after that one adds a time bar and a ranking board, the other a clock
 * counting survival and a line for the best result. Row lays out one board line and returns its
 * parts as a LeaderboardRow. Nothing here updates the values: the panel components receive the
 * references for that.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The competitive and hell sub-panels of the in-match screen. Each keeps level mode's shape (the title and the
/// clock on a plate at the top, the score at the top left); the round adds its ranking in the top right corner,
/// away from the joystick and the attack button.
/// </summary>
public static class ModePanelsLayout
{
    private static readonly Vector2 HudPlateSize = new(360f, 104f);
    private const float HudTop = 12f;
    private static readonly Vector2 ClockBarSize = new(300f, 36f);
    private static readonly Vector2 ScoreSize = new(230f, 56f);
    private static readonly Vector2 ScoreMargin = new(28f, 22f);

    private const float BoardWidth = 300f;
    private const float BoardTop = 12f;
    private const float BoardRight = -20f;
    private const float HeaderHeight = 38f;
    private const float RowHeight = 32f;
    /// <summary>
    /// Extra space between the leaders and the hero's own row. It enters the board's height, the
    /// last row's position and the place of the dots, so all three follow a change here.
    /// </summary>
    private const float GapHeight = 14f;
    private const float PlaceWidth = 40f;
    private const float PointsWidth = 64f;
    private const float ArrowSize = 20f;

    private static readonly Vector2 ComingBackPosition = new(0f, -150f);

    /// <summary>
    /// Builds the timed round's panel. The ranking's row count and the split between leaders and
    /// the hero's row both come from Athletics_Model_Panel.TopRows.
    /// </summary>
    public static Athletics_Model_Panel BuildAthletics(SceneObject parent)
    {
        var art = UiTheme.Art;
        var root = UiTheme.Screen(parent, nameof(Athletics_Model_Panel), active: false).Owner;
        var (title, plate) = Hud(root, TextKey.ModeAthletics);
        var bar = UiTheme.ProgressBar(plate, "TimeBar", new Vector2(14f, 18f), ClockBarSize, art.BarFillTime);
        // Centred 2 units left of the bar's end, so the clock is drawn over the start of the bar.
        // Moving the bar from x 14 needs a matching move here.
        UiTheme.Icon(plate, "Clock", art.IconIdle, new Vector2(-ClockBarSize.X * 0.5f - 2f, 18f), new Vector2(44f, 44f));
        var time = UiTheme.Label(bar.Owner, "Time", "03:00", Vector2.Zero, Vector2.Zero, UiTheme.BodySize);
        // The zero size given above is replaced here: the text fills the bar, its parent, and so
        // stays centred on it.
        time.Rect.Stretch();
        var score = Score(root);

        var rows = AthleticsPanelRows.Count;
        // Header, rows and gap, plus 10 units of padding that remain under the last row.
        var height = HeaderHeight + rows * RowHeight + GapHeight + 10f;
        var board = UiTheme.Plate(root, "Ranking", Vector2.Zero, new Vector2(BoardWidth, height));
        board.Rect.Place(UiAnchor.TopRight, new Vector2(BoardRight, BoardTop), new Vector2(BoardWidth, height));
        // Children are placed from the board's centre with y growing downwards, so the upper edge
        // is minus half the height and the rows add to it.
        var top = -height * 0.5f;
        Texts.Bind(UiTheme.Label(board.Owner, "Header", "", new Vector2(0f, top + HeaderHeight * 0.5f + 2f), new Vector2(BoardWidth - 20f, 30f),
            UiTheme.SmallSize + 2f, UiTheme.TextGold), TextKey.Ranking);
        var list = new LeaderboardRow[rows];
        for (var i = 0; i < rows; i++)
        {
            // The last index is the hero's own row, kept below the leaders and pushed down by the
            // gap.
            var own = i == Athletics_Model_Panel.TopRows;
            // The half step gives the row's centre: row 0 lies 38 + 16 = 54 below the top edge and
            // row 1 lies at 86. The last row adds another 14.
            var y = top + HeaderHeight + (i + 0.5f) * RowHeight + (own ? GapHeight : 0f);
            list[i] = Row(board.Owner, i, y);
        }
        // The dots go in the middle of the gap, raised by 2. Their node is kept so that the panel
        // can show or hide it apart from the rows.
        var gap = UiTheme.Label(board.Owner, "Gap", "···", new Vector2(0f, top + HeaderHeight + Athletics_Model_Panel.TopRows * RowHeight + GapHeight * 0.5f - 2f),
            new Vector2(BoardWidth - 40f, GapHeight + 6f), UiTheme.TinySize, UiTheme.TextMuted).Owner;

        var comingBack = UiTheme.Title(root, "ComingBack", "", ComingBackPosition, new Vector2(600f, 70f), UiTheme.HeadingSize);
        // Starts hidden, so the message does not appear until something activates its node.
        comingBack.Owner.SetActive(false);

        var panel = root.AddComponent<Athletics_Model_Panel>();
        panel.m_ModelText = title;
        panel.TimeText = time;
        panel.TimeBar = bar;
        panel.ScoreText = score;
        panel.Rows = list;
        panel.Gap = gap;
        panel.ComingBackText = comingBack;
        return panel;
    }

    /// <summary>
    /// Builds the survival panel. It shows elapsed time as text where the timed round has a bar,
    /// and has no ranking board.
    /// </summary>
    public static Hell_Model_Panel BuildHell(SceneObject parent)
    {
        var art = UiTheme.Art;
        var root = UiTheme.Screen(parent, nameof(Hell_Model_Panel), active: false).Owner;
        var (title, plate) = Hud(root, TextKey.ModeHell);
        // Takes the right half of the plate, mirroring the title that Hud puts in the left half:
        // centres at x 90 and -90, each 160 wide.
        Texts.Bind(UiTheme.Label(plate, "Caption", "", new Vector2(HudPlateSize.X * 0.25f, -26f), new Vector2(HudPlateSize.X * 0.5f - 20f, 34f),
            UiTheme.SmallSize + 2f), TextKey.Survived);
        UiTheme.Icon(plate, "Clock", art.IconIdle, new Vector2(-70f, 18f), new Vector2(44f, 44f));
        var clock = UiTheme.Label(plate, "Clock", "00:00", new Vector2(30f, 18f), new Vector2(160f, 44f), UiTheme.HeadingSize, UiTheme.TextWarning);
        var best = UiTheme.Label(root, "Best", "", Vector2.Zero, new Vector2(HudPlateSize.X, 28f), UiTheme.SmallSize, UiTheme.TextMuted);
        // Hangs 6 units below the plate: 12 + 104 + 6 = 122 from the top of the screen. Deriving
        // it from the plate's constants keeps the two apart if either changes.
        best.Rect.Place(UiAnchor.Top, new Vector2(0f, HudTop + HudPlateSize.Y + 6f), new Vector2(HudPlateSize.X, 28f));
        best.ShrinkToFit = true;
        var score = Score(root);

        var panel = root.AddComponent<Hell_Model_Panel>();
        panel.m_ModelText = title;
        panel.ClockText = clock;
        panel.ScoreText = score;
        panel.BestText = best;
        return panel;
    }

    /// <summary>The plate at the top with the mode's title on its upper left; returns the title and the plate.</summary>
    private static (UiText Title, SceneObject Plate) Hud(SceneObject root, int titleKey)
    {
        var plate = UiTheme.Plate(root, "Hud", Vector2.Zero, HudPlateSize);
        plate.Rect.Place(UiAnchor.Top, new Vector2(0f, HudTop), HudPlateSize);
        var half = HudPlateSize.X * 0.5f;
        var title = Texts.Bind(UiTheme.Label(plate.Owner, "Mode", "", new Vector2(-half * 0.5f, -26f), new Vector2(half - 20f, 34f),
            UiTheme.SmallSize + 2f, UiTheme.TextGold), titleKey);
        return (title, plate.Owner);
    }

    /// <summary>
    /// Returns the number's text, but positions its parent, because the text sits inside the
    /// counter's plate.
    /// </summary>
    private static UiText Score(SceneObject root)
    {
        var score = UiTheme.Counter(root, "Score", UiTheme.Art.IconStar, Vector2.Zero, ScoreSize, "0");
        score.ShrinkToFit = true;
        score.Owner.Parent!.GetComponent<UiRect>()!.Place(UiAnchor.TopLeft, ScoreMargin, ScoreSize);
        score.FontSize = UiTheme.BodySize;
        return score;
    }

    /// <summary>
    /// Builds one ranking line with empty texts; index only names the node, and y is the line's
    /// centre on the board.
    /// </summary>
    private static LeaderboardRow Row(SceneObject board, int index, float y)
    {
        var art = UiTheme.Art;
        var row = UiFactory.Node(board, $"Row{index}").Place(UiAnchor.Center, new Vector2(0f, y), new Vector2(BoardWidth - 16f, RowHeight - 2f)).Owner;
        // The highlight is created before the texts so that it lies behind them, and its low alpha
        // lets the board show through. It is left active here, unlike the arrows.
        var mark = UiFactory.Image(row, "HeroMark", art.White, Vector2.Zero, new Vector2(BoardWidth - 16f, RowHeight - 4f),
            UiTheme.TextGold.WithAlpha(0.22f));
        mark.RaycastTarget = false;
        mark.CornerRadius = 8f;
        var left = -(BoardWidth - 16f) * 0.5f;
        var place = UiTheme.Label(row, "Place", "", new Vector2(left + PlaceWidth * 0.5f + 4f, 0f), new Vector2(PlaceWidth, RowHeight - 4f),
            UiTheme.SmallSize, UiTheme.TextGold);
        var nameX = left + PlaceWidth + 8f;
        // The name takes what the fixed columns leave: 284 - 40 - 64 - 20 - 24 = 136. The 24 is
        // the sum of the margins and gaps between columns, so a change to one of those offsets has
        // to be carried into it.
        var nameWidth = BoardWidth - 16f - PlaceWidth - PointsWidth - ArrowSize - 24f;
        var name = UiTheme.Label(row, "Name", "", new Vector2(nameX + nameWidth * 0.5f, 0f), new Vector2(nameWidth, RowHeight - 4f),
            UiTheme.SmallSize - 2f, align: UiHorizontalAlign.Left);
        name.ShrinkToFit = true;
        // Points and arrow are measured from the right end, which is -left. The points cover x 48
        // to 112 and the arrow 118 to 138, inside a row that ends at 142.
        var pointsX = -left - ArrowSize - 10f - PointsWidth * 0.5f;
        var points = UiTheme.Label(row, "Points", "", new Vector2(pointsX, 0f), new Vector2(PointsWidth, RowHeight - 4f),
            UiTheme.SmallSize, align: UiHorizontalAlign.Right);
        var arrowX = -left - ArrowSize * 0.5f - 4f;
        var up = UiTheme.Icon(row, "Up", art.IconUpgrade, new Vector2(arrowX, 0f), new Vector2(ArrowSize, ArrowSize)).Owner;
        var down = UiTheme.Icon(row, "Down", art.IconRankDown, new Vector2(arrowX, 0f), new Vector2(ArrowSize, ArrowSize)).Owner;
        // Both arrows share one spot and start hidden, so a row shows no movement at first and at
        // most one of them should be active at a time.
        up.SetActive(false);
        down.SetActive(false);
        return new LeaderboardRow { Root = row, Place = place, Name = name, Points = points, Up = up, Down = down, HeroMark = mark.Owner };
    }
}

/// <summary>Rows of the ranking board: the leaders and the hero's own.</summary>
internal static class AthleticsPanelRows
{
    /// <summary>
    /// The additional row is the hero's, at index TopRows. BuildAthletics relies on it being the
    /// last one.
    /// </summary>
    public const int Count = Athletics_Model_Panel.TopRows + 1;
}
