using System.Reflection;

namespace ChainArena.Game.Services;

/// <summary>
/// Identifiers that belong to a build rather than to the code (analytics key and channel, advert ids). They are
/// MSBuild properties of the Game project, so a release build can set its own without touching the source.
/// </summary>
public static class BuildSettings
{
    public static string Get(string name, string fallback)
    {
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == name && !string.IsNullOrEmpty(a.Value)) return a.Value!;
        return fallback;
    }

    public static string AnalyticsAppKey => Get(nameof(AnalyticsAppKey), Progress.Game_Configuration.AnalyticsAppKey);
    public static string AnalyticsChannel => Get(nameof(AnalyticsChannel), "desktop");
    public static string CSJ_AndroidAPPID => Get(nameof(CSJ_AndroidAPPID), Progress.Game_Configuration.CSJ_AndroidAPPID);
    public static string CSJ_AdsCodeID => Get(nameof(CSJ_AdsCodeID), Progress.Game_Configuration.CSJ_AdsCodeID);
}
