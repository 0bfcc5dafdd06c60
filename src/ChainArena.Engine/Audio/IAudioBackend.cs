namespace ChainArena.Engine.Audio;

/// <summary>What actually makes sound: the host's device, or a recorder in headless runs.</summary>
public interface IAudioBackend
{
    /// <summary>False while there is no device to play on; calls are then ignored.</summary>
    bool IsReady { get; }

    void PlayMusic(AudioClip clip, bool loop, float volume);
    void StopMusic();
    void PlayEffect(AudioClip clip, float volume);

    /// <summary>Called once a frame so a streaming backend can feed its buffers.</summary>
    void Update();
}
