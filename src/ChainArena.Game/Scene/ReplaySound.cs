using ChainArena.Engine.Audio;

namespace ChainArena.Game.Scene;

/// <summary>
/// The replayed match's sound, played on the game's own device (so the player's volumes hold) as it happened.
/// Muted while the viewer steps ahead without drawing (a jump, the world built again): a jump is silent. While
/// paused the music is held (it starts again from its top on play) and nothing else plays but the viewer's own
/// buttons. Sped up, several recorded
/// frames fall in one display frame; each sound then plays once in that frame, and only a few sounds in all,
/// so ×4 never piles up copies of the same sound.
/// </summary>
public sealed class ReplaySound(AudioSystem device) : IAudioBackend
{
    /// <summary>Sounds at most in one display frame, whatever the speed.</summary>
    public const int MaxEffectsPerFrame = 4;

    private readonly HashSet<AudioClip> _playedThisFrame = [];
    private AudioClip? _music;
    private bool _musicLoops;
    private float _musicVolume;
    private AudioClip? _musicOnDevice;

    public bool IsReady => device.Backend.IsReady;

    /// <summary>No effect reaches the device: the viewer is stepping ahead, or building its world.</summary>
    public bool Muted { get; private set; }

    /// <summary>The replay is paused: its music is held.</summary>
    public bool Held { get; private set; }

    /// <summary>Sounds let through to the device so far (tests read it).</summary>
    public int EffectsPlayed { get; private set; }

    /// <summary>A new display frame: each sound may play once again.</summary>
    public void BeginFrame() => _playedThisFrame.Clear();

    /// <summary>Effects are dropped while muted; music asked for meanwhile plays once it is lifted.</summary>
    public void Mute(bool muted)
    {
        Muted = muted;
        if (!muted) SyncMusic();
    }

    public void Hold(bool held)
    {
        if (Held == held) return;
        Held = held;
        SyncMusic();
    }

    /// <summary>The viewer closes: its music stops. True when it had music on the device, which the game's world should take back.</summary>
    public bool Leave()
    {
        var had = _musicOnDevice is not null;
        if (had) device.StopMusic();
        _music = _musicOnDevice = null;
        Muted = Held = false;
        _playedThisFrame.Clear();
        return had;
    }

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        (_music, _musicLoops, _musicVolume) = (clip, loop, volume);
        if (Muted || Held) return;
        // Asked again: it starts over, as it did in the match.
        device.PlayMusic(clip, loop, volume);
        _musicOnDevice = clip;
    }

    public void StopMusic()
    {
        _music = null;
        if (!Muted) SyncMusic();
    }

    public void PlayEffect(AudioClip clip, float volume)
    {
        if (Muted || _playedThisFrame.Count >= MaxEffectsPerFrame || !_playedThisFrame.Add(clip)) return;
        EffectsPlayed++;
        device.PlayEffect(clip, volume);
    }

    public void Preload(AudioClip clip) => device.Preload(clip);

    // The game's host updates the device once a frame.
    public void Update() { }

    // The device plays the music the replayed match last asked for, unless held.
    private void SyncMusic()
    {
        var wanted = Held ? null : _music;
        if (ReferenceEquals(wanted, _musicOnDevice)) return;
        if (wanted is null) device.StopMusic();
        else device.PlayMusic(wanted, _musicLoops, _musicVolume);
        _musicOnDevice = wanted;
    }
}
