/*
 * Checks the in-game log window: opening and closing, filters, the message limit and the height of
 * its scrolled content. Tests write to the world's log, then call the window's button callbacks
 * and read the text those build. ShowLogWindow is a toggle whose state has to agree with the
 * window's own close button. Most tests start from Make, which hands over an emptied list.
 */
using ChainArena.Engine.Logging;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Screens;

public class LogWindowTests
{
    /// <summary>
    /// Clears whatever was logged while the scene was built, so the exact texts and counts below
    /// cover only a test's own messages.
    /// </summary>
    private static (ScreensFixture f, LogPanel log) Make()
    {
        var f = new ScreensFixture();
        var log = f.Ui.m_Debug_Window!;
        log.logList.Clear();
        return (f, log);
    }

    [Fact]
    public void The_window_is_hidden_from_the_start_and_ShowLogWindow_opens_then_closes_it()
    {
        var (f, log) = Make();
        Assert.False(log.OBJ!.ActiveSelf);
        f.World.Log.Info("hello");

        // The message was logged while the window was hidden, so opening has to list what was
        // stored before.
        f.Ui.ShowLogWindow();
        Assert.True(log.OBJ.ActiveSelf);
        Assert.Equal("hello  Log\n", log.text!.Text);

        f.Ui.ShowLogWindow();
        Assert.False(log.OBJ.ActiveSelf);
        Assert.False(f.Ui.isShow);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_corner_button_shows_only_with_the_developer_switch(bool developer)
    {
        // The switch is set before the scene is built, so the button's state comes from the build
        // itself.
        var f = new ScreensFixture(beforeBuild: w => w.Platform.Settings.DeveloperMode = developer);
        var button = f.Ui.m_Debug_Window!.Owner.FindChild("LogButton")!;
        Assert.Equal(developer, button.ActiveSelf);
    }

    [Fact]
    public void Only_the_latest_100_messages_are_kept_and_listed()
    {
        var (f, log) = Make();
        for (var i = 0; i < 150; i++) f.World.Log.Info("m" + i);

        log.OnLogOpenPanelCallBack();
        var lines = log.text!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(100, log.logList.Count);
        Assert.Equal(100, lines.Length);
        // Of m0 to m149 the oldest fifty are dropped, leaving m50 first and m149 last.
        Assert.Equal("m50  Log", lines[0]);
        Assert.Equal("m149  Log", lines[^1]);
        Assert.Equal(log.heightValue * 100f, log.content!.Size.Y);
    }

    [Fact]
    public void Filters_list_one_kind_errors_with_their_stack_trace_and_asserts_and_exceptions_only_under_all()
    {
        var (f, log) = Make();
        // The error and the warning both carry a stack trace, so the checks can tell that only the
        // error's is printed.
        f.World.Log.Write(LogLevel.Error, "删除食物异常", "at Map.Delete");
        f.World.Log.Write(LogLevel.Warning, "未处理音效异常", "at Audio.Play");
        f.World.Log.Assert("checked");
        f.World.Log.Info("plain");
        f.World.Log.Exception(new InvalidOperationException("boom"));

        log.OnLogErrorCallBack();
        Assert.Equal("删除食物异常  Error\nat Map.Delete\n", log.text!.Text);
        log.OnLogWarningCallBack();
        Assert.Equal("未处理音效异常  Warning\n", log.text.Text);
        log.OnLogDebugCallBack();
        Assert.Equal("plain  Log\n", log.text.Text);
        log.OnLogAllCallBack();
        // Asserts and exceptions have no filter of their own here; the exact texts above show that
        // they stay out of the other three lists.
        Assert.Contains("checked  Assert\n", log.text.Text);
        Assert.Contains("InvalidOperationException: boom  Exception\n", log.text.Text);
        Assert.DoesNotContain("at Audio.Play", log.text.Text);
        // The content is sized for every stored entry, whatever the filter shows.
        Assert.Equal(log.heightValue * 5f, log.content!.Size.Y);
    }

    [Fact]
    public void An_empty_log_lists_nothing_with_no_content_height()
    {
        var (_, log) = Make();
        log.OnLogOpenPanelCallBack();
        Assert.Equal("", log.text!.Text);
        Assert.Equal(0f, log.content!.Size.Y);
    }

    /// <summary>
    /// If the close button left the toggle believing the window was open, the next ShowLogWindow
    /// would close it again and the player would have to tap twice.
    /// </summary>
    [Fact]
    public void Closing_from_the_window_lets_the_next_corner_tap_open_it_again()
    {
        var (f, log) = Make();
        var close = log.OBJ!.FindChild("Close")!.GetComponent<Engine.UI.UiButton>()!;
        f.Ui.ShowLogWindow();
        Assert.True(close.Click());
        Assert.False(log.OBJ.ActiveSelf);

        f.Ui.ShowLogWindow();
        Assert.True(log.OBJ.ActiveSelf);
    }
}
