/*
 * Mirrors the state of an IReplayViewer in buttons, texts and a progress bar. Wire connects the
 * presses once Theatre and the controls are set; Refresh then reads the viewer and compares its
 * values with the _shown fields, which hold what was last written. A press changes only the
 * viewer, so its effect appears at the next Refresh. ShowMarks belongs to the same pass and
 * spreads the mark images along their row by time.
 */
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Replays;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// The replay viewer's controls over the replayed match: play and pause, speed, one frame on, ten seconds
/// back and ahead, the camera's chain, and back to the game. It shows what the theatre holds and passes every
/// press to it; the match itself hears nothing from here.
/// </summary>
public class ReplayPanel : Behaviour
{
    public IReplayViewer Theatre = null!;
    public UiWindow Window = null!;
    public UiButton PlayButton = null!;
    public UiButton SpeedButton = null!;
    public UiButton StepButton = null!;
    public UiButton BackButton = null!;
    public UiButton AheadButton = null!;
    public UiButton PreviousButton = null!;
    public UiButton NextButton = null!;
    public UiButton CloseButton = null!;
    public UiText CameraText = null!;
    public UiText TimeText = null!;
    public UiText MessageText = null!;
    public UiSlider Progress = null!;
    public UiRect MarkRow = null!;
    public Func<ReplayMarkKind, UiImage> MakeMark = null!;

    /// <summary>
    /// Images made so far, matched by index to Theatre.Marks and reused by ShowMarks.
    /// </summary>
    private readonly List<UiImage> _marks = [];
    /// <summary>
    /// These start at -1, and the pause at null, so the first Refresh finds a difference and writes
    /// the texts.
    /// </summary>
    private int _shownSecond = -1, _shownLength = -1, _shownFollowing = -1, _shownMarks = -1;
    private float _shownSpeed = -1f;
    private bool? _shownPaused;
    private float? _shownDrift;
    private bool _shownEnd;

    /// <summary>
    /// Call once, after Theatre, Window and the buttons are set: a second call would add the
    /// handlers again, and one press would toggle the pause twice.
    /// </summary>
    public void Wire()
    {
        PlayButton.Clicked += Theatre.TogglePause;
        SpeedButton.Clicked += Theatre.NextSpeed;
        StepButton.Clicked += Theatre.StepOnce;
        BackButton.Clicked += () => Theatre.JumpBy(-IReplayViewer.JumpSeconds);
        AheadButton.Clicked += () => Theatre.JumpBy(IReplayViewer.JumpSeconds);
        PreviousButton.Clicked += Theatre.FollowPrevious;
        NextButton.Clicked += Theatre.FollowNext;
        CloseButton.Clicked += Theatre.Close;
        Window.Back = Theatre.Close;
    }

    /// <summary>Shows the theatre's state; texts are rewritten only when what they show changed.</summary>
    public void Refresh()
    {
        var t = Theatre;
        if (t.Paused != _shownPaused)
        {
            _shownPaused = t.Paused;
            Texts.Bind(PlayButton, t.Paused ? Language.ReplayPlayKey : Language.ReplayPauseKey);
        }
        if (t.Speed != _shownSpeed)
        {
            _shownSpeed = t.Speed;
            SpeedButton.Label!.Text = "×" + t.Speed.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        }
        if (t.Following != _shownFollowing)
        {
            _shownFollowing = t.Following;
            var who = t.Following == 0 ? Texts.Get(Language.ReplayHeroKey) : Texts.Get(Language.ReplayOpponentKey, t.Following);
            CameraText.Text = Texts.Get(Language.ReplayCameraKey, who);
        }
        var length = (int)MathF.Ceiling(t.Length);
        // The length rounds up, the time played down: at the end both say the same.
        var second = t.AtEnd ? length : (int)t.Elapsed;
        // With a length of 83.4 s, 83.2 s played reads 1:23 / 1:24, and the end reads 1:24 / 1:24.
        if (second != _shownSecond || length != _shownLength)
        {
            _shownSecond = second;
            _shownLength = length;
            TimeText.Text = Clock(second) + " / " + Clock(length);
        }
        // The bar takes a share from 0 to 1; a length of zero gives 0 instead of a division by
        // zero.
        Progress.SetValueWithoutNotify(t.Length > 0f ? t.Elapsed / t.Length : 0f);
        if (t.Marks.Count != _shownMarks) ShowMarks();
        if (t.DriftedAt != _shownDrift || t.AtEnd != _shownEnd)
        {
            _shownDrift = t.DriftedAt;
            _shownEnd = t.AtEnd;
            MessageText.Owner.SetActive(t.DriftedAt is not null || t.AtEnd);
            // Drift comes before the end when both hold, so the player reads why the replay
            // stopped matching.
            if (t.DriftedAt is { } drift) MessageText.Text = Texts.Get(Language.ReplayDriftKey, Clock((int)drift));
            else if (t.AtEnd) MessageText.Text = Texts.Get(Language.ReplayEndKey);
        }
        // Drift or the end blocks playing, stepping and jumping ahead; the back button is left
        // alone here.
        var stopped = t.DriftedAt is not null;
        PlayButton.Interactable = !stopped && !t.AtEnd;
        StepButton.Interactable = !stopped && !t.AtEnd;
        AheadButton.Interactable = !stopped && !t.AtEnd;
    }

    private void ShowMarks()
    {
        var t = Theatre;
        _shownMarks = t.Marks.Count;
        var width = MarkRow.SizeDelta.X;
        for (var i = 0; i < t.Marks.Count; i++)
        {
            var mark = t.Marks[i];
            if (i >= _marks.Count) _marks.Add(MakeMark(mark.Kind));
            // Offsets run from the row's middle: in a row 400 wide, 30 s of 120 s gives (0.25 -
            // 0.5) * 400 = -100.
            var x = t.Length > 0f ? (mark.Seconds / t.Length - 0.5f) * width : 0f;
            _marks[i].Rect.AnchoredPosition = new System.Numerics.Vector2(x, 0f);
        }
    }

    /// <summary>
    /// Minutes are not folded into hours: 65 reads 1:05 and 3700 reads 61:40.
    /// </summary>
    private static string Clock(int seconds) => $"{seconds / 60}:{seconds % 60:00}";
}
