using ChainArena.Engine;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;

namespace ChainArena.Game.Services;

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
        foreach (var name in EnumNames<EUpDataType>.ByNumber) if (name is not null) Client.Expect(name);
        foreach (var name in EnumNames<ModeEvent>.ByNumber) if (name is not null) Client.Expect(name);
    }

    /// <summary>One of the modes' own events, always with its number as the label.</summary>
    public void Up(ModeEvent modeEvent, int value) => Client.Event(EnumNames<ModeEvent>.Of(modeEvent), Label(value));

    // Places, modes and seconds survived are small numbers: their labels are made once, so a round's end makes none.
    private const int LabelsMade = 1000;
    private static readonly string[] Labels = Enumerable.Range(0, LabelsMade).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private static string Label(int value) =>
        value >= 0 && value < LabelsMade ? Labels[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Up(EUpDataType upDataType, int value = -1)
    {
        var name = EnumNames<EUpDataType>.Of(upDataType);
        if (value == -1) Client.Event(name);
        else Client.Event(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
