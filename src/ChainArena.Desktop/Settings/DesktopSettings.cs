/*
 * Carries settings between the JSON file and the running host: SettingsJson fills a fresh instance
 * name by name, so a name absent from the file keeps its initial value from here, and the two copy
 * methods exchange values with HostSettings.
 */
using ChainArena.Engine.Platform;

namespace ChainArena.Desktop.Settings;

/// <summary>What <c>settings.json</c> holds: the window's place and the player's machine settings.</summary>
public sealed class DesktopSettings
{
    /// <summary>
    /// Null when the file has no window object or holds null there.
    /// </summary>
    public WindowPlacement? Window { get; set; }
    public FrameRateChoice FrameRate { get; set; } = HostSettings.DefaultFrameRate;
    public float MusicVolume { get; set; } = HostSettings.DefaultVolume;
    public float EffectsVolume { get; set; } = HostSettings.DefaultVolume;
    public bool MouseSteering { get; set; }
    /// <summary>
    /// Without an initializer this starts at the enum's zero value, which SettingsJson writes as
    /// Auto.
    /// </summary>
    public TouchControlsChoice TouchControls { get; set; }
    public AimHelpChoice AimHelp { get; set; }
    public int AimHelpMatches { get; set; }

    /// <summary>
    /// A new setting needs a line here, in CopyFrom and in SettingsJson's Read and Write, or its
    /// value is dropped on that leg.
    /// </summary>
    public void CopyTo(HostSettings to)
    {
        to.FrameRate = FrameRate;
        to.MusicVolume = MusicVolume;
        to.EffectsVolume = EffectsVolume;
        to.MouseSteering = MouseSteering;
        to.TouchControls = TouchControls;
        to.AimHelp = AimHelp;
        to.AimHelpMatches = AimHelpMatches;
    }

    /// <summary>
    /// Leaves Window alone, so a placement already set survives the copy.
    /// </summary>
    public void CopyFrom(HostSettings from)
    {
        FrameRate = from.FrameRate;
        MusicVolume = from.MusicVolume;
        EffectsVolume = from.EffectsVolume;
        MouseSteering = from.MouseSteering;
        TouchControls = from.TouchControls;
        AimHelp = from.AimHelp;
        AimHelpMatches = from.AimHelpMatches;
    }
}

/// <summary>The window's size and place in screen units, and whether it was fullscreen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
