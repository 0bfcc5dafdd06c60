namespace ChainArena.Engine.Platform;

/// <summary>Records named events with an optional text label; outcomes are never reported back.</summary>
public interface IAnalyticsClient
{
    void Start(string appKey, string channel);
    void EnableLog(bool enabled);
    void Event(string name);
    void Event(string name, string label);
}
