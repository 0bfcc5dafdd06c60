namespace ChainArena.Engine.Platform;

/// <summary>How often the host draws a frame.</summary>
public enum FrameRateChoice
{
    Fps30,
    Fps60,

    /// <summary>The refresh rate of the display the window is on.</summary>
    Display,
}

/// <summary>Whether the aim line shows.</summary>
public enum AimHelpChoice
{
    /// <summary>On for the player's first matches, then off.</summary>
    FirstMatches,
    On,
    Off,
}

/// <summary>When the on-screen joystick and buttons are drawn.</summary>
public enum TouchControlsChoice
{
    /// <summary>Shown while the mouse or a touch is used, faded out during keyboard or pad play.</summary>
    Auto,
    AlwaysShown,
    AlwaysHidden,
}

/// <summary>
/// The player's choices about the machine rather than the game: frame rate, volumes, mouse steering, and the
/// developer switch. The host keeps them in a file of its own, apart from the save; the game reads and sets
/// them, and the host hears <see cref="Changed"/>.
/// </summary>
public sealed class HostSettings
{
    public const FrameRateChoice DefaultFrameRate = FrameRateChoice.Fps60;
    public const float DefaultVolume = 1f;

    private FrameRateChoice _frameRate = DefaultFrameRate;
    private float _musicVolume = DefaultVolume;
    private float _effectsVolume = DefaultVolume;
    private bool _mouseSteering;
    private TouchControlsChoice _touchControls;
    private AimHelpChoice _aimHelp;
    private int _aimHelpMatches;

    /// <summary>Matches that show the aim help before the player has chosen.</summary>
    public const int AimHelpFirstMatches = 10;

    public event Action? Changed;

    public FrameRateChoice FrameRate
    {
        get => _frameRate;
        set => Set(ref _frameRate, Enum.IsDefined(value) ? value : DefaultFrameRate);
    }

    /// <summary>0 (silent) to 1 (full).</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => Set(ref _musicVolume, Clamp(value));
    }

    /// <summary>0 (silent) to 1 (full).</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => Set(ref _effectsVolume, Clamp(value));
    }

    /// <summary>Holding the left button on the arena turns the hero toward the pointer.</summary>
    public bool MouseSteering
    {
        get => _mouseSteering;
        set => Set(ref _mouseSteering, value);
    }

    public TouchControlsChoice TouchControls
    {
        get => _touchControls;
        set => Set(ref _touchControls, Enum.IsDefined(value) ? value : TouchControlsChoice.Auto);
    }

    public AimHelpChoice AimHelp
    {
        get => _aimHelp;
        set => Set(ref _aimHelp, Enum.IsDefined(value) ? value : AimHelpChoice.FirstMatches);
    }

    /// <summary>Matches begun so far on this machine (counted toward the first matches with the aim help).</summary>
    public int AimHelpMatches
    {
        get => _aimHelpMatches;
        set => Set(ref _aimHelpMatches, Math.Max(value, 0));
    }

    /// <summary>Shows the developer's tools (the log button); set by the host's command line, not saved.</summary>
    public bool DeveloperMode { get; set; }

    /// <summary>Frames per second for a choice; <paramref name="displayRate"/> is what the display reports (0 when unknown).</summary>
    public static int FramesPerSecond(FrameRateChoice choice, int displayRate) => choice switch
    {
        FrameRateChoice.Fps30 => 30,
        FrameRateChoice.Display when displayRate > 0 => displayRate,
        _ => 60,
    };

    private static float Clamp(float v) => float.IsNaN(v) ? DefaultVolume : Math.Clamp(v, 0f, 1f);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke();
    }
}
