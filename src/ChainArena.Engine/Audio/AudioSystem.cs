namespace ChainArena.Engine.Audio;

/// <summary>The world's sound output; every call goes through here and does nothing while the device is not ready.</summary>
public sealed class AudioSystem
{
    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; set; }

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        if (Backend.IsReady) Backend.PlayMusic(clip, loop, volume);
    }

    public void StopMusic()
    {
        if (Backend.IsReady) Backend.StopMusic();
    }

    public void PlayEffect(AudioClip clip, float volume)
    {
        if (Backend.IsReady) Backend.PlayEffect(clip, volume);
    }

    /// <summary>Has the device load <paramref name="clip"/> now, so its first play in a match costs the frame nothing.</summary>
    public void Preload(AudioClip clip)
    {
        if (Backend.IsReady) Backend.Preload(clip);
    }
}
