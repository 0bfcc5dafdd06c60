/*
 * Passes its clip and settings to the world's audio output when Play runs, so later changes wait
 * for the next Play.
 */
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Audio;

/// <summary>Plays one looping clip at a time; playing another replaces it.</summary>
public sealed class MusicSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; } = true;
    public float Volume { get; set; } = 1f;
    /// <summary>
    /// Follows Play and Stop only; a non-looping clip that runs out leaves it true.
    /// </summary>
    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (Clip is null) return;
        World.Audio.PlayMusic(Clip, Loop, Volume);
        IsPlaying = true;
    }

    public void Stop()
    {
        World.Audio.StopMusic();
        IsPlaying = false;
    }
}
