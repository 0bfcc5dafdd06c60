/*
 * Hands each clip to the world's audio output at the product of two volumes, keeping no playback
 * state.
 */
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Audio;

/// <summary>Plays short clips; several may overlap.</summary>
public sealed class EffectsSource : Component
{
    public float Volume { get; set; } = 1f;

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => World.Audio.PlayEffect(clip, Volume * volumeScale);
}
