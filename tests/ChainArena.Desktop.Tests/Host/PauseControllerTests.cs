/*
 * Feeds the pause controller one made-up frame at a time and checks when it pauses, resumes and
 * keeps input from the game. The controller carries state from one call to the next, so the order
 * of the Frame calls is the test itself.
 */
using ChainArena.Desktop.Hosting;

namespace ChainArena.Desktop.Tests.Host;

public sealed class PauseControllerTests
{
    /// <summary>
    /// xUnit creates the test class anew for each test, so no pause or focus state leaks between
    /// them.
    /// </summary>
    private readonly PauseController _pause = new();

    /// <summary>
    /// The defaults describe a quiet frame: in a match, focused, nothing pressed. A test names only
    /// what differs.
    /// </summary>
    private void Frame(bool inMatch = true, bool focused = true, bool esc = false, bool click = false, bool held = false) =>
        _pause.Update(inMatch, focused, esc, click, held);

    [Fact]
    public void Esc_during_a_match_pauses_and_Esc_or_a_click_resumes_without_reaching_the_game()
    {
        Frame();
        Frame(esc: true);
        Assert.True(_pause.IsPaused);
        Assert.True(_pause.EscapeConsumed);

        Frame();
        Assert.True(_pause.IsPaused);
        Frame(esc: true);
        Assert.False(_pause.IsPaused);
        Assert.True(_pause.EscapeConsumed);

        // Pauses again, so that the click on the next frame has something to resume.
        Frame(esc: true);
        Frame(click: true, held: true);
        Assert.False(_pause.IsPaused);
        Assert.True(_pause.PointerBlocked, "the resuming click must not fire or tap");
        // The block outlasts the click's own frame for as long as the button is held, and ends on
        // the first frame with it up.
        Frame(held: true);
        Assert.True(_pause.PointerBlocked);
        Frame();
        Assert.False(_pause.PointerBlocked);
    }

    [Fact]
    public void Esc_outside_a_match_is_the_game_s_own()
    {
        Frame(inMatch: false, esc: true);
        Assert.False(_pause.IsPaused);
        Assert.False(_pause.EscapeConsumed);
    }

    [Fact]
    public void Losing_focus_pauses_only_after_the_window_once_had_it()
    {
        // A window that has not had focus yet must not start out paused.
        Frame(focused: false);
        Frame(focused: false);
        Assert.False(_pause.IsPaused);

        Frame(focused: true);
        Frame(focused: false);
        Assert.True(_pause.IsPaused);

        Frame(focused: true);
        Assert.True(_pause.IsPaused);   // coming back shows the overlay; the player resumes
        Frame(click: true, held: true);
        Assert.False(_pause.IsPaused);
    }

    [Fact]
    public void A_match_that_ends_while_paused_lifts_the_pause()
    {
        var changes = new List<bool>();
        _pause.Changed += changes.Add;
        Frame(esc: true);
        Frame(inMatch: false);
        Assert.False(_pause.IsPaused);
        // One event for each change, carrying the new state; the pause lifted by the match's end
        // is reported like any other.
        Assert.Equal(new[] { true, false }, changes);
    }
}
