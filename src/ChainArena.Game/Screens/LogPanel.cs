using System.Text;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Game.Screens;

/// <summary>
/// The in-game log window: records the latest log lines from the moment it exists and lists them, all or
/// one kind, in a scrolling text. A debugging aid with no part in play.
/// </summary>
public class LogPanel : Behaviour
{
    // A value, so a line logged in play makes nothing here.
    public readonly record struct LogData(string condition, string stackTrace, LogLevel type);

    public readonly Queue<LogData> logList = new();
    public SceneObject? OBJ;
    public UiRect? content;
    public UiText? text;
    public int MaxLogCount = 100;
    public int heightValue = 10000;

    private const string KindSeparator = "  ";
    private readonly StringBuilder _listing = new();

    /// <summary>Whether the window shows; opening lists every kind.</summary>
    public bool IsOpen
    {
        get => OBJ is { ActiveSelf: true };
        set
        {
            if (value) OnLogOpenPanelCallBack();
            else ClosePanelCallBack();
        }
    }

    protected override void Awake()
    {
        logList.EnsureCapacity(MaxLogCount + 1);
        World.Log.MessageReceived += OnMessage;
        OBJ?.SetActive(false);
    }

    protected override void OnDestroy() => World.Log.MessageReceived -= OnMessage;

    private void OnMessage(LogMessage message) => LogCallBackInfo(message.Text, message.StackTrace, message.Level);

    public void LogCallBackInfo(string condition, string stackTrace, LogLevel type)
    {
        logList.Enqueue(new LogData(condition, stackTrace, type));
        if (logList.Count > MaxLogCount) logList.Dequeue();
    }

    public void OnLogOpenPanelCallBack()
    {
        OBJ?.SetActive(true);
        SwitchDebug(LogLevel.Assert);
    }

    public void ClosePanelCallBack() => OBJ?.SetActive(false);

    public void OnLogAllCallBack() => SwitchDebug(LogLevel.Assert);

    public void OnLogErrorCallBack() => SwitchDebug(LogLevel.Error);

    public void OnLogWarningCallBack() => SwitchDebug(LogLevel.Warning);

    public void OnLogDebugCallBack() => SwitchDebug(LogLevel.Log);

    /// <summary>Lists the stored lines of one kind; <see cref="LogLevel.Assert"/> stands for every kind.</summary>
    public void SwitchDebug(LogLevel type)
    {
        if (content is not null) content.Size = content.Size with { Y = (float)heightValue * logList.Count };
        _listing.Clear();
        foreach (var entry in logList)
        {
            if (type != LogLevel.Assert && type != entry.type) continue;
            _listing.Append(entry.condition).Append(KindSeparator).Append(entry.type).Append('\n');
            if (entry.type == LogLevel.Error) _listing.Append(entry.stackTrace).Append('\n');
        }
        if (text is not null) text.Text = _listing.ToString();
    }
}
