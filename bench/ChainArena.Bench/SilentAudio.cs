using ChainArena.Engine.Audio;

namespace ChainArena.Bench;

/// <summary>An audio device that takes every sound and plays nothing: the headless default records each one, which a long run would measure too.</summary>
internal sealed class SilentAudio : IAudioBackend
{
    public bool IsReady => true;
    public void PlayMusic(AudioClip clip, bool loop, float volume) { }
    public void StopMusic() { }
    public void PlayEffect(AudioClip clip, float volume) { }
    public void Update() { }
}
