/*
 * Keeps hell mode's clock and score texts in step with the run through two callbacks, one on the
 * survival event and one on the score's bindable. OpenPanel must run first: it attaches both
 * callbacks to the current sources and draws the opening clock. The best line is filled in there
 * too, and the callbacks leave it alone.
 */
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// Hell mode's sub-panel: the clock of the time survived (there is no countdown), the score, and the best time
/// to beat. It only shows what <see cref="HellSurvival"/> and the match score say.
/// </summary>
public class Hell_Model_Panel : Behaviour
{
    public UiText? m_ModelText;
    public UiText ClockText = null!;
    public UiText ScoreText = null!;

    /// <summary>The record to beat, under the clock.</summary>
    public UiText? BestText;

    private HellSurvival? _bound;
    private Bindable<int>? _boundScore;
    /// <summary>
    /// Last whole second written to the clock; -1 equals no survived time, so it forces the next
    /// write.
    /// </summary>
    private int _shownSeconds = -1;
    private readonly Action<float> _showClock;
    private readonly Action<int> _showScore;

    public Hell_Model_Panel()
    {
        _showClock = ShowClock;
        _showScore = ShowScore;
    }

    public void InitPanel() { }

    public void OpenPanel()
    {
        if (m_ModelText is not null) Texts.Bind(m_ModelText, TextKey.ModeHell);
        _shownSeconds = -1;
        Bind(ModeRecords.Hell, Match.Instance.Score);
        // Draws the current time at once instead of waiting for the next change event.
        ShowClock(ModeRecords.Hell.Survived);
        if (BestText is not null)
        {
            var best = Progress.Data_Manager.Instance.HellBestTenths;
            BestText.Owner.SetActive(best > 0);
            if (best > 0) Texts.Bind(BestText, TextKey.ModeBestHell, NumberTexts.SurvivalOf(best), Progress.Data_Manager.Instance.ModeBestScore(GameMode.Hell));
        }
    }

    private void ShowClock(float survived)
    {
        // Truncates, so 12.0 to 12.9 all give 12 and the text is built once per second.
        var seconds = (int)survived;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        ClockText.Text = NumberTexts.ClockOf(seconds);
    }

    private void ShowScore(int score) => ScoreText.Text = NumberTexts.Of(score);

    private void Bind(HellSurvival hell, Bindable<int> score)
    {
        // Reopening on the same object must not subscribe twice; a replaced one is released first,
        // so it stops writing here.
        if (!ReferenceEquals(hell, _bound))
        {
            if (_bound is not null) _bound.SurvivalChanged -= _showClock;
            _bound = hell;
            hell.SurvivalChanged += _showClock;
        }
        if (!ReferenceEquals(score, _boundScore))
        {
            _boundScore?.Unbind(_showScore);
            _boundScore = score;
            score.Bind(_showScore);
        }
    }
}
