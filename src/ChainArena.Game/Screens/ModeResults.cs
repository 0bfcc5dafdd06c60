using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// The part of the results screen that differs by mode: a round's podium and the hero's place with its prize, or
/// the time survived in hell mode, in place of level mode's seconds left and figures.
/// </summary>
public class ModeResults : Behaviour
{
    /// <summary>Level mode's own rows (seconds left, the match's figures), hidden while a podium shows.</summary>
    public SceneObject[] LevelRows = [];

    /// <summary>The row of seconds left (icon, caption, figure), which hell mode turns into its time survived.</summary>
    public SceneObject[] TimeRow = [];

    public UiText? TimeCaption;
    public UiText? TimeValue;
    public SceneObject? SecondsUnit;

    public SceneObject? Podium;

    /// <summary>The names on the podium: first, second, third.</summary>
    public UiText[] PodiumNames = [];

    public UiText[] PodiumPoints = [];

    /// <summary>The hero's mark over its step of the podium, when it has one.</summary>
    public SceneObject[] PodiumHeroMarks = [];

    /// <summary>The results' headline, which a round turns into the hero's place.</summary>
    public UiText? PlaceText;

    /// <summary>The caption over the gold: the match's gold, or a round's prize for the place.</summary>
    public UiText? AwardCaption;

    /// <summary>Shown beside hell mode's time survived when it is a record.</summary>
    public SceneObject? ModeRecordMark;

    /// <summary>
    /// Shows the mode's part for the match just ended (after the rest of the screen, whose headline a round takes
    /// over); returns whether the best line's mark shows: a round's score or place, hell mode's score.
    /// </summary>
    public bool Show(MatchResult result)
    {
        var mode = ModeRecords.Mode;
        var beaten = ModeRecords.Keep();
        var podium = mode == GameMode.Athletics;
        foreach (var row in LevelRows) row.SetActive(!podium);
        Podium?.SetActive(podium);
        foreach (var part in TimeRow) part.SetActive(!podium);
        SecondsUnit?.SetActive(mode == GameMode.Level);
        if (TimeCaption is not null) Texts.Bind(TimeCaption, mode == GameMode.Hell ? TextKey.Survived : TextKey.TimeLeft);
        if (TimeValue is not null)
            TimeValue.Text = mode == GameMode.Hell ? NumberTexts.SurvivalOf(ModeRecords.Hell.SurvivedTenths) : NumberTexts.Of(result.SecondsLeft);
        if (AwardCaption is not null) Texts.Bind(AwardCaption, podium ? TextKey.PlaceAward : TextKey.AwardCaption);
        if (podium) ShowPodium(ModeRecords.Round);
        ModeRecordMark?.SetActive(mode == GameMode.Hell && beaten.Survival);
        return beaten.Score || beaten.Place;
    }

    private void ShowPodium(AthleticsRound round)
    {
        var ranked = round.Ranked;
        for (var i = 0; i < PodiumNames.Length && i < ranked.Count; i++)
        {
            PodiumNames[i].Text = ranked[i].Name;
            if (i < PodiumPoints.Length) PodiumPoints[i].Text = NumberTexts.Of(ranked[i].Points);
            if (i < PodiumHeroMarks.Length) PodiumHeroMarks[i].SetActive(ranked[i].IsHero);
        }
        if (PlaceText is not null) Texts.Bind(PlaceText, TextKey.YourPlace, round.Hero.Place);
    }

    /// <summary>The podium's fanfare for a round; other modes keep the results' own sound.</summary>
    public static bool PlaysFanfare => ModeRecords.Mode == GameMode.Athletics;

    /// <summary>What the mode's best score stands at, for the best line of the results.</summary>
    public static int ModeBest => Data_Manager.Instance.ModeBestScore(ModeRecords.Mode);
}
