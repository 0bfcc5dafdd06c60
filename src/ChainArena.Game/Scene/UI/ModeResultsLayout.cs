using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The mode's part of the results box: for a round, a three-step podium (second, first, third, the first
/// highest) with names and points, and the hero's place and prize under it, where level mode shows its seconds
/// left and its figures.
/// </summary>
public static class ModeResultsLayout
{
    private const float PodiumY = 0f;
    private const float StepWidth = 170f;
    private const float StepGap = 10f;
    private static readonly float[] StepHeights = [70f, 52f, 40f];
    /// <summary>Podium order from the left: second, first, third.</summary>
    private static readonly int[] StepPlaces = [1, 0, 2];
    private const float StepBase = 52f;

    public static ModeResults Build(SceneObject box, SceneObject[] levelRows, SceneObject[] timeRow, UiText timeCaption, UiText time,
        SceneObject secondsUnit, UiText awardCaption, UiText cause)
    {
        var art = UiTheme.Art;
        var podium = UiFactory.Node(box, "Podium").Place(UiAnchor.Center, new Vector2(0f, PodiumY), new Vector2(3f * StepWidth + 2f * StepGap, 160f));
        podium.Owner.SetActive(false);
        var names = new UiText[3];
        var points = new UiText[3];
        var marks = new SceneObject[3];
        for (var column = 0; column < 3; column++)
        {
            var place = StepPlaces[column];
            var x = (column - 1) * (StepWidth + StepGap);
            var h = StepHeights[place];
            var step = UiFactory.Image(podium.Owner, $"Step{place + 1}", null, new Vector2(x, StepBase - h * 0.5f), new Vector2(StepWidth, h),
                place == 0 ? UiTheme.TextGold.WithAlpha(0.55f) : UiTheme.InsetShade);
            step.CornerRadius = 10f;
            step.RaycastTarget = false;
            UiTheme.Title(step.Owner, "Place", NumberTexts.Of(place + 1), Vector2.Zero, new Vector2(StepWidth, h), UiTheme.HeadingSize);
            var top = StepBase - h;
            marks[place] = UiTheme.Icon(podium.Owner, $"Hero{place + 1}", art.IconStar, new Vector2(x - StepWidth * 0.5f + 16f, top - 34f),
                new Vector2(26f, 26f)).Owner;
            names[place] = UiTheme.DarkLabel(podium.Owner, $"Name{place + 1}", "", new Vector2(x, top - 34f), new Vector2(StepWidth - 40f, 24f),
                UiTheme.SmallSize);
            names[place].ShrinkToFit = true;
            points[place] = UiTheme.DarkLabel(podium.Owner, $"Points{place + 1}", "", new Vector2(x, top - 13f), new Vector2(StepWidth, 20f),
                UiTheme.SmallSize - 4f);
        }
        // Beside hell mode's time survived, which takes the seconds-left row.
        var record = Texts.Bind(UiTheme.Label(box, "ModeRecord", "", new Vector2(220f, -62f), new Vector2(170f, 36f), UiTheme.BodySize,
            UiTheme.TextGold), TextKey.NewRecord);
        record.Owner.SetActive(false);

        var view = box.AddComponent<ModeResults>();
        view.LevelRows = levelRows;
        view.TimeRow = timeRow;
        view.TimeCaption = timeCaption;
        view.TimeValue = time;
        view.SecondsUnit = secondsUnit;
        view.Podium = podium.Owner;
        view.PodiumNames = names;
        view.PodiumPoints = points;
        view.PodiumHeroMarks = marks;
        // The round's headline is the hero's place, and the gold under it is the place's prize.
        view.PlaceText = cause;
        view.AwardCaption = awardCaption;
        view.ModeRecordMark = record.Owner;
        return view;
    }
}
