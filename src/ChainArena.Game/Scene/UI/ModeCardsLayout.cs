/*
 * Builds the row of mode cards and the ModeChooser that handles them. One loop makes each card's
 * button, frame and texts, subscribes its click to the chooser with the mode number, and gathers
 * the parts in a ModeCardView; the chooser gets the finished array at the end. The loop index
 * serves as mode number, as position in the row and as index into both text tables, so these must
 * keep the same order.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Art;
using ChainArena.Game.Matches;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The three mode cards in a row above the start button, between the idle-gold card and the shop doors: the
/// choice is the last thing the eye passes before the start.
/// </summary>
public static class ModeCardsLayout
{
    private static readonly Vector2 CardSize = new(210f, 104f);
    private const float CardGap = 12f;
    private const float RowY = 96f;
    private const float TitleY = -30f;
    private const float LineY = 2f;
    private const float BestY = 30f;
    private static readonly Vector2 TextSize = new(192f, 26f);
    private const float LockSize = 30f;
    private const float FrameWidth = 4f;

    /// <summary>
    /// Titles and Lines run in parallel and are indexed by mode number. Titles also sets how many
    /// cards are made, so a new entry needs its partner in Lines.
    /// </summary>
    private static readonly int[] Titles = [TextKey.ModeLevel, TextKey.ModeAthletics, TextKey.ModeHell];
    private static readonly int[] Lines = [TextKey.ModeLevelLine, TextKey.ModeAthleticsLine, TextKey.ModeHellLine];

    public static ModeChooser Build(SceneObject root)
    {
        var art = UiTheme.Art;
        var row = UiFactory.Node(root, "ModeCards").Owner;
        var chooser = row.AddComponent<ModeChooser>();
        var cards = new ModeCardView[Titles.Length];
        for (var mode = 0; mode < cards.Length; mode++)
        {
            // Centres the row on the middle card: modes 0, 1 and 2 land at x -222, 0 and 222. The
            // constant 1 is the middle index of three, so another number of cards would need a
            // different one.
            var x = (mode - 1) * (CardSize.X + CardGap);
            var button = UiFactory.Button(row, $"Mode{mode}", "", new Vector2(x, RowY), CardSize, sprite: art.PanelDark);
            button.Label!.RaycastTarget = false;
            var c = button.Owner;
            var selected = Frame(c);
            Texts.Bind(UiTheme.Label(c, "Title", "", new Vector2(0f, TitleY), TextSize, UiTheme.BodySize, UiTheme.TextGold), Titles[mode]);
            var line = Texts.Bind(UiTheme.Label(c, "Line", "", new Vector2(0f, LineY), TextSize, UiTheme.TinySize + 1f), Lines[mode]);
            var best = UiTheme.Label(c, "Best", "", new Vector2(0f, BestY), TextSize, UiTheme.TinySize + 1f, UiTheme.TextMuted);
            best.ShrinkToFit = true;
            // Only the hell card gets a lock and a condition. They stay null in the other views,
            // so code that reads them has to allow for that.
            SceneObject? lockIcon = null;
            UiText? condition = null;
            if (mode == GameMode.Hell)
            {
                lockIcon = UiTheme.Icon(c, "Lock", art.IconLock, new Vector2(-CardSize.X * 0.5f + LockSize, TitleY),
                    new Vector2(LockSize, LockSize)).Owner;
                // Placed at y 16, halfway between the line at 2 and the best at 30. Its box
                // overlaps both, so showing it together with them would print text over text. The
                // unlock level is passed as the argument of the bound text.
                condition = Texts.Bind(UiTheme.Label(c, "Condition", "", new Vector2(0f, (LineY + BestY) * 0.5f), TextSize,
                    UiTheme.TinySize + 1f, UiTheme.TextWarning), TextKey.ModeHellLocked, GameMode.HellUnlockLevel);
            }
            // A for loop has one variable shared by all its lambdas. Without this copy every card
            // would report the value left after the loop, 3, instead of its own mode.
            var m = mode;
            button.Clicked += () => chooser.OnCard(m);
            cards[mode] = new ModeCardView
            {
                Button = button,
                Line = line,
                Best = best,
                Selected = selected,
                Lock = lockIcon,
                Condition = condition,
            };
        }
        chooser.Cards = cards;
        return chooser;
    }

    /// <summary>A gold frame around the chosen card, drawn as four bars so the card's dark face and its texts stay as they are.</summary>
    private static SceneObject Frame(SceneObject card)
    {
        var white = UiTheme.Art.White;
        var frame = UiFactory.Node(card, "Selected").Owner;
        // Adding one bar width puts the bars' centre lines half a bar outside the card. For a
        // height of 104, h is 108, so the top bar covers y -56 to -52 and just touches the card's
        // edge.
        var w = CardSize.X + FrameWidth;
        var h = CardSize.Y + FrameWidth;
        // The extra FrameWidth in each bar's length closes the corners. The frame reaches 4 units
        // beyond the card, leaving 8 of the 12 between cards.
        Bar(frame, white, new Vector2(0f, -h * 0.5f), new Vector2(w + FrameWidth, FrameWidth));
        Bar(frame, white, new Vector2(0f, h * 0.5f), new Vector2(w + FrameWidth, FrameWidth));
        Bar(frame, white, new Vector2(-w * 0.5f, 0f), new Vector2(FrameWidth, h + FrameWidth));
        Bar(frame, white, new Vector2(w * 0.5f, 0f), new Vector2(FrameWidth, h + FrameWidth));
        return frame;
    }

    /// <summary>
    /// The bars ignore the pointer, so the frame does not take presses at the card's rim.
    /// </summary>
    private static void Bar(SceneObject frame, Engine.Rendering.Sprite white, Vector2 at, Vector2 size) =>
        UiFactory.Image(frame, "Bar", white, at, size, ArtPalette.Gold).RaycastTarget = false;
}
