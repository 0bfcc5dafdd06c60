namespace ChainArena.Engine.Platform;

/// <summary>Records named events with an optional text label; outcomes are never reported back.</summary>
public interface IAnalyticsClient
{
    void Start(string appKey, string channel);
    void EnableLog(bool enabled);
    void Event(string name);
    void Event(string name, string label);

    /// <summary>Names events the game may send, so a client can make what it needs per name ahead of the first.</summary>
    void Expect(string name) { }
}
