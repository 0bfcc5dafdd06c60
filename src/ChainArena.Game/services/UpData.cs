using ChainArena.Engine.Scenes;
using ChainArena.Game.core;

namespace ChainArena.Game.services;

/// <summary>The one analytics reporter: turns an event identifier (and an optional number) into one event.</summary>
public class UpData : Single<UpData>
{
    private IAnalyticsClient? _client;

    /// <summary>The client events go to; by default a JSON-lines file in the data folder.</summary>
    public IAnalyticsClient Client
    {
        get => _client ??= CreateDefaultClient();
        set => _client = value;
    }

    private static IAnalyticsClient CreateDefaultClient()
    {
        var world = World.Current;
        var folder = world.Platform.DataFolder;
        return new JsonLinesAnalyticsClient(folder is null ? null : Path.Combine(folder, "analytics.jsonl"), world.Log);
    }

    public void Init_UpData()
    {
        Client.Start(BuildSettings.AnalyticsAppKey, BuildSettings.AnalyticsChannel);
        Client.EnableLog(true);
    }

    public void Up(EUpDataType upDataType, int value = -1)
    {
        var name = upDataType.ToString();
        if (value == -1) Client.Event(name);
        else Client.Event(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
