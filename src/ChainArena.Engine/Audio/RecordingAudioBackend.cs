namespace ChainArena.Engine.Audio;

/// <summary>Headless backend: remembers what was played so tests can read it.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public bool IsReady => true;

    public List<string> EffectsPlayed { get; } = new();

    /// <summary>Every music start, in order.</summary>
    public List<string> MusicStarted { get; } = new();

    public AudioClip? CurrentMusic { get; private set; }

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        CurrentMusic = clip;
        MusicStarted.Add(clip.Name);
    }

    public void StopMusic() => CurrentMusic = null;

    public void PlayEffect(AudioClip clip, float volume) => EffectsPlayed.Add(clip.Name);

    public void Update() { }
}
