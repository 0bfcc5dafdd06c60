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

/// <summary>Headless host: records every call and answers the boolean ones from a table.</summary>
public sealed class RecordingHostActivity : IHostActivity
{
    public List<string> Calls { get; } = new();

    public Dictionary<string, bool> Answers { get; } = new();

    public void Call(string method) => Calls.Add(method);

    public bool CallBool(string method)
    {
        Calls.Add(method);
        return Answers.TryGetValue(method, out var v) && v;
    }
}
