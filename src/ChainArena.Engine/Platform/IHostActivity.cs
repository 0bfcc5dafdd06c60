namespace ChainArena.Engine.Platform;

/// <summary>
/// The program that hosts the game and offers it named calls with no arguments (the advert service lives
/// there). Replies come back later as messages to a named scene object, see <c>World.SendMessage</c>.
/// </summary>
public interface IHostActivity
{
    void Call(string method);

    bool CallBool(string method);
}

/// <summary>Headless host: records the calls (the most recent ones) and answers the boolean ones from a table.</summary>
public sealed class RecordingHostActivity : IHostActivity
{
    public List<string> Calls { get; } = RecentRecord.Create<string>();

    public Dictionary<string, bool> Answers { get; } = new();

    public void Call(string method) => RecentRecord.Add(Calls, method);

    public bool CallBool(string method)
    {
        RecentRecord.Add(Calls, method);
        return Answers.TryGetValue(method, out var v) && v;
    }
}
