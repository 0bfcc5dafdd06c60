using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The results screen: what ended the match under the title, the award in big gold figures, the seconds that
/// were left, the match's records beside the personal best, the two advert offers side by side and the plain
/// collect button under them, where the thumb finds it first.
/// </summary>
public static class DiePanelLayout
{
    private static readonly Vector2 BoxSize = new(680f, 650f);
    private static readonly Vector2 OfferSize = new(260f, 88f);
    private static readonly Vector2 CollectSize = new(300f, 92f);
    private static readonly Vector2 ReplaySize = new(150f, 72f);
    private const float OfferGap = 24f;
    private const float CauseY = -222f;
    private const float AwardCaptionY = -178f;
    private const float AwardY = -122f;
    private const float TimeY = -62f;
    private const float RecordsY = 8f;
    private const float BestY = 76f;
    private const float BestJoinX = -40f;
    private const float BestGap = 5f;
    private const float BestCaptionWidth = 145f;
    // Narrower than the caption: the figure stops short of the new-record mark beside it.
    private const float BestFigureWidth = 105f;
    private const float OfferY = 148f;
    private const float CollectY = 252f;
    private const float AwardSize = 72f;
    private static readonly Vector2 RecordCellSize = new(146f, 74f);
    private const float RecordPitch = 152f;

    public static Die_Panel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, mask, b) = UiTheme.DialogScreen(parent, nameof(Die_Panel), Vector2.Zero, BoxSize, TextKey.GameOver);
        var cause = UiTheme.DarkLabel(b, "Cause", "", new Vector2(0f, CauseY), new Vector2(580f, 38f), UiTheme.BodySize + 2f);
        cause.Color = UiTheme.TextWarning;
        cause.ShrinkToFit = true;
        var awardCaption = Texts.Bind(UiTheme.DarkLabel(b, "AwardCaption", "", new Vector2(0f, AwardCaptionY), new Vector2(400f, 36f), UiTheme.BodySize),
            TextKey.AwardCaption);
        UiTheme.Icon(b, "Coin", art.IconGold, new Vector2(-86f, AwardY), new Vector2(72f, 72f));
        var gold = UiTheme.Title(b, "Award", "0", new Vector2(84f, AwardY), new Vector2(240f, 84f), AwardSize);
        gold.HorizontalAlign = UiHorizontalAlign.Left;

        var clock = UiTheme.Icon(b, "Clock", art.IconIdle, new Vector2(-130f, TimeY), new Vector2(40f, 40f));
        var timeCaption = Texts.Bind(UiTheme.DarkLabel(b, "TimeCaption", "", new Vector2(-40f, TimeY), new Vector2(140f, 36f), UiTheme.BodySize),
            TextKey.TimeLeft);
        var time = UiTheme.DarkLabel(b, "Time", "0", new Vector2(60f, TimeY), new Vector2(70f, 36f), UiTheme.BodySize + 4f);
        // Wide enough for hell mode's time survived ("00:47.3"), which takes the unit's place.
        time.ShrinkToFit = true;
        var seconds = Texts.Bind(UiTheme.DarkLabel(b, "Seconds", "", new Vector2(110f, TimeY), new Vector2(40f, 36f), UiTheme.BodySize),
            TextKey.Seconds);

        var length = RecordCell(b, "Length", TextKey.RecordLength, 0);
        var eliminations = RecordCell(b, "Eliminations", TextKey.RecordEliminations, 1);
        var combo = RecordCell(b, "Combo", TextKey.RecordCombo, 2);
        var played = RecordCell(b, "Played", TextKey.RecordTime, 3);
        // The best reads as one line, "最高分 N", from a caption and a figure meeting at BestJoinX: the figure comes from
        // the made number texts, so a new best makes no sentence at the match's end.
        var bestCaption = UiTheme.DarkLabel(b, "BestCaption", "", new Vector2(BestJoinX - BestGap - BestCaptionWidth * 0.5f, BestY),
            new Vector2(BestCaptionWidth, 36f), UiTheme.BodySize, UiHorizontalAlign.Right);
        bestCaption.ShrinkToFit = true;
        var best = UiTheme.DarkLabel(b, "Best", "", new Vector2(BestJoinX + BestGap + BestFigureWidth * 0.5f, BestY),
            new Vector2(BestFigureWidth, 36f), UiTheme.BodySize, UiHorizontalAlign.Left);
        best.ShrinkToFit = true;
        var newRecord = Texts.Bind(UiTheme.Label(b, "NewRecord", "", new Vector2(160f, BestY), new Vector2(170f, 36f), UiTheme.BodySize,
            UiTheme.TextGold), TextKey.NewRecord);

        // The offers share one centred row, so whichever of them show stay balanced (no revival once time is up).
        var offers = UiFactory.Grid(b, "Offers", new Vector2(0f, OfferY), new Vector2(BoxSize.X - 40f, OfferSize.Y), OfferSize,
            new Vector2(OfferGap, 0f), columns: 2);
        offers.Alignment = UiHorizontalAlign.Center;
        var row = offers.Owner;
        var noAdsDouble = Texts.Bind(UiTheme.Button(row, "NoAdsDouble", "", Vector2.Zero, OfferSize, ButtonStyle.Grey), TextKey.NoAdvert);
        var doubleGet = Texts.Bind(UiTheme.Button(row, "Double", Texts.Get(TextKey.DoubleCollect), Vector2.Zero, OfferSize, ButtonStyle.Orange,
            art.IconAdvert), TextKey.DoubleCollect);
        var noAdsContinue = Texts.Bind(UiTheme.Button(row, "NoAdsContinue", "", Vector2.Zero, OfferSize, ButtonStyle.Grey), TextKey.NoAdvert);
        var revive = Texts.Bind(UiTheme.Button(row, "Continue", Texts.Get(TextKey.Revive), Vector2.Zero, OfferSize, ButtonStyle.Blue,
            art.IconAdvert), TextKey.Revive);
        var collect = Texts.Bind(UiTheme.Button(b, "Collect", Texts.Get(TextKey.Collect), new Vector2(0f, CollectY), CollectSize,
            ButtonStyle.Green, art.IconGold), TextKey.Collect);

        // Beside the collect button, smaller: watching is a look back, collecting is the way on.
        var replay = Texts.Bind(UiTheme.Button(b, "Replay", "", new Vector2(-250f, CollectY), ReplaySize, ButtonStyle.Purple,
            fontSize: UiTheme.BodySize), Language.ReplayKey);

        var panel = root.AddComponent<Die_Panel>();
        panel.m_mask = mask;
        panel.m_box = b.Transform;
        panel.continue_btn = revive;
        panel.get_Gold_Btn = collect;
        panel.double_Get_Btn = doubleGet;
        panel.noAds_double_btn = noAdsDouble;
        panel.noAds_continue_btn = noAdsContinue;
        panel.m_gold = gold;
        panel.time_text = time;
        panel.m_time = SceneSettings.ResultsAnimationTime;
        // Bound now, though each showing binds them afresh: the first results then add no component.
        Texts.Bind(cause, TextKey.CauseUnknown);
        Texts.Bind(bestCaption, TextKey.RecordBest);
        panel.CauseText = cause;
        panel.LengthText = length;
        panel.EliminationsText = eliminations;
        panel.ComboText = combo;
        panel.PlayedText = played;
        panel.BestText = best;
        panel.NewRecordMark = newRecord.Owner;
        panel.ModeView = ModeResultsLayout.Build(b, [length.Owner.Parent!, eliminations.Owner.Parent!, combo.Owner.Parent!, played.Owner.Parent!],
            [clock.Owner, timeCaption.Owner, time.Owner], timeCaption, time, seconds.Owner, awardCaption, cause);

        // Back leaves the results the one way that is always offered: collecting.
        // Nothing counts until the box has grown in, so a press meant for the match cannot collect unseen.
        UiWindow.On(root, closeButton: collect, firstFocus: collect).InputDelay = panel.m_time;
        collect.Clicked += panel.On_Get_Game_Award_CallBack;
        doubleGet.Clicked += panel.On_Double_Get_Game_Award_CallBack;
        revive.Clicked += panel.On_Rebirth_Game_CallBack;
        replay.Clicked += panel.WatchReplay;
        return panel;
    }

    /// <summary>One of the four record cells in a row: its caption over its figure; returns the figure.</summary>
    private static UiText RecordCell(SceneObject box, string name, int caption, int index)
    {
        var x = (index - 1.5f) * RecordPitch;
        var cell = UiFactory.Image(box, name, null, new Vector2(x, RecordsY), RecordCellSize, UiTheme.InsetShade);
        cell.CornerRadius = 14f;
        cell.RaycastTarget = false;
        Texts.Bind(UiTheme.DarkLabel(cell.Owner, "Caption", "", new Vector2(0f, -18f), new Vector2(RecordCellSize.X - 10f, 28f),
            UiTheme.SmallSize), caption);
        var value = UiTheme.DarkLabel(cell.Owner, "Value", "0", new Vector2(0f, 16f), new Vector2(RecordCellSize.X - 10f, 34f), UiTheme.BodySize + 2f);
        value.ShrinkToFit = true;
        return value;
    }
}
