using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// Competitive mode's sub-panel: the round's clock, the hero's points, and in the corner the live ranking (the
/// top five, then the hero's own place when it is lower, with a short arrow where a place just changed). It only
/// shows what <see cref="AthleticsRound"/> says.
/// </summary>
public class Athletics_Model_Panel : Behaviour
{
    /// <summary>Rows of the ranking above the hero's own.</summary>
    public const int TopRows = 5;

    public UiText? m_ModelText;
    public UiText TimeText = null!;
    public UiSlider TimeBar = null!;
    public UiText ScoreText = null!;

    /// <summary><see cref="TopRows"/> rows for the leaders, then one for the hero when it is not among them.</summary>
    public LeaderboardRow[] Rows = [];

    /// <summary>The gap between the leaders and the hero's own row.</summary>
    public SceneObject? Gap;

    /// <summary>"Back in N s" while the hero waits to return.</summary>
    public UiText? ComingBackText;

    private AthleticsRound? _bound;
    private bool _dirty;
    private int _shownSeconds = -1;
    private int _shownComingBack = -1;
    private readonly Action _markDirty;

    // Made once per language in use, so the wait's text makes nothing while the hero waits.
    private readonly string[] _comingBack = new string[(int)AthleticsRound.ReturnDelay + 2];

    public Athletics_Model_Panel() => _markDirty = () => _dirty = true;

    private AthleticsRound Round
    {
        get
        {
            var round = ModeRecords.Round;
            if (!ReferenceEquals(round, _bound)) Bind(round);
            return round;
        }
    }

    public void InitPanel() { }

    public void OpenPanel()
    {
        if (m_ModelText is not null) Texts.Bind(m_ModelText, TextKey.ModeAthletics);
        TimeBar.MinValue = 0f;
        TimeBar.MaxValue = AthleticsRound.RoundSeconds;
        for (var s = 0; s < _comingBack.Length; s++) _comingBack[s] = Texts.Get(TextKey.ComingBack, s);
        _shownSeconds = -1;
        _shownComingBack = -1;
        _dirty = true;
        _ = Round;
        Show();
    }

    protected override void FrameStep() => Show();

    private void Show()
    {
        var round = Round;
        var seconds = (int)MathF.Ceiling(round.TimeLeft);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            TimeText.Text = NumberTexts.ClockOf(seconds);
            TimeBar.Value = round.TimeLeft;
        }
        if (_dirty)
        {
            _dirty = false;
            ShowRanking(round);
        }
        ShowTrends(round);
        ShowComingBack(round);
    }

    private void ShowRanking(AthleticsRound round)
    {
        ScoreText.Text = NumberTexts.Of(round.Hero.Points);
        var ranked = round.Ranked;
        var heroPlace = round.Hero.Place;
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            // The last row is the hero's own, shown only when the hero is below the leaders.
            var own = i == TopRows;
            var e = own ? round.Hero : i < ranked.Count ? ranked[i] : null;
            var visible = e is not null && (!own || heroPlace > TopRows);
            row.Root.SetActive(visible);
            if (!visible) continue;
            row.Place.Text = NumberTexts.Of(e!.Place);
            row.Name.Text = e.Name;
            row.Points.Text = NumberTexts.Of(e.Points);
            row.HeroMark.SetActive(e.IsHero);
        }
        Gap?.SetActive(heroPlace > TopRows);
    }

    private void ShowTrends(AthleticsRound round)
    {
        var ranked = round.Ranked;
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            var e = i == TopRows ? round.Hero : i < ranked.Count ? ranked[i] : null;
            var fresh = e is not null && round.Elapsed - e.TrendSince < AthleticsRound.TrendSeconds;
            row.Up.SetActive(fresh && e!.Trend > 0);
            row.Down.SetActive(fresh && e!.Trend < 0);
        }
    }

    private void ShowComingBack(AthleticsRound round)
    {
        if (ComingBackText is null) return;
        var hero = round.Hero;
        var waiting = hero.ReturnsAt >= 0f && GameManager.Instance.GetSet_GameState;
        var left = waiting ? Math.Clamp((int)MathF.Ceiling(hero.ReturnsAt - round.Elapsed), 0, _comingBack.Length - 1) : -1;
        if (left == _shownComingBack) return;
        _shownComingBack = left;
        ComingBackText.Owner.SetActive(waiting);
        if (waiting) ComingBackText.Text = _comingBack[left];
    }

    private void Bind(AthleticsRound round)
    {
        if (_bound is not null) _bound.Changed -= _markDirty;
        _bound = round;
        round.Changed += _markDirty;
    }
}
