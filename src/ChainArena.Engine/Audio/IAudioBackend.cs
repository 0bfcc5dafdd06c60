namespace ChainArena.Engine.Audio;

/// <summary>What actually makes sound: the host's device, or a recorder in headless runs.</summary>
public interface IAudioBackend
{
    /// <summary>False while there is no device to play on; calls are then ignored.</summary>
    bool IsReady { get; }

    void PlayMusic(AudioClip clip, bool loop, float volume);
    void StopMusic();
    void PlayEffect(AudioClip clip, float volume);

    /// <summary>Readies an effect ahead of its first play, where a device has to load it; nothing to do by default.</summary>
    void Preload(AudioClip clip) { }

    /// <summary>Called once a frame so a streaming backend can feed its buffers.</summary>
    void Update();
}
