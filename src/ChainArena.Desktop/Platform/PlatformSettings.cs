namespace ChainArena.Desktop.Platform;

/// <summary>Values of the desktop's stand-ins for the phone platform, each with its reason.</summary>
internal static class PlatformSettings
{
    /// <summary>A placeholder advert lies over everything, hints and the log window included, as a real one would.</summary>
    public const int AdvertCanvasOrder = 1000;

    /// <summary>A rewarded placeholder runs five seconds, like a short real advert.</summary>
    public const float RewardAdvertSeconds = 5f;

    /// <summary>Adverts "load" 2 to 6 real seconds after start-up and after each showing, so play meets both states.</summary>
    public const float AdvertLoadDelayMin = 2f;
    public const float AdvertLoadDelayMax = 6f;

    /// <summary>The analytics client keeps this many recent events in memory (tests read them); the file has them all.</summary>
    public const int AnalyticsEventsKept = 256;

    /// <summary>The analytics file, in the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";
}
