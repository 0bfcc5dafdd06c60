using ChainArena.Engine.Platform;

namespace ChainArena.Engine.Audio;

/// <summary>
/// Headless audio: remembers what was played, which tests read. Only the most recent plays are kept (the older
/// half goes when the record is full), so a long headless run stays bounded.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public bool IsReady => true;

    /// <summary>Recent effect plays, oldest first.</summary>
    public List<string> EffectsPlayed { get; } = RecentRecord.Create<string>();

    /// <summary>Recent music starts, in order.</summary>
    public List<string> MusicStarted { get; } = RecentRecord.Create<string>();

    public AudioClip? CurrentMusic { get; private set; }

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        CurrentMusic = clip;
        RecentRecord.Add(MusicStarted, clip.Name);
    }

    public void StopMusic() => CurrentMusic = null;

    public void PlayEffect(AudioClip clip, float volume) => RecentRecord.Add(EffectsPlayed, clip.Name);

    public void Update() { }
}
