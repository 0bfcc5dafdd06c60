using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Game.core;

namespace ChainArena.Game.services;

/// <summary>The one analytics reporter: turns an event identifier (and an optional number) into one event.</summary>
public class UpData : Single<UpData>
{
    private IAnalyticsClient? _client;

    /// <summary>The client events go to: the one the host installed unless a test sets another.</summary>
    public IAnalyticsClient Client
    {
        get => _client ?? World.Current.Platform.Analytics;
        set => _client = value;
    }

    public void Init_UpData()
    {
        Client.Start(BuildSettings.AnalyticsAppKey, BuildSettings.AnalyticsChannel);
        Client.EnableLog(true);
        foreach (var name in Names) if (name is not null) Client.Expect(name);
    }

    // The events' names by number, made with the reporter rather than formatted at every event.
    private static readonly string?[] Names = MakeNames();

    private static string?[] MakeNames()
    {
        var values = Enum.GetValues<EUpDataType>();
        var names = new string?[values.Max(v => (int)v) + 1];
        foreach (var v in values) if ((int)v >= 0) names[(int)v] = v.ToString();
        return names;
    }

    public void Up(EUpDataType upDataType, int value = -1)
    {
        var index = (int)upDataType;
        var name = (index >= 0 && index < Names.Length ? Names[index] : null) ?? upDataType.ToString();
        if (value == -1) Client.Event(name);
        else Client.Event(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
