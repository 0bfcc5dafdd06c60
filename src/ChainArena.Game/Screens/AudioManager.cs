using ChainArena.Engine.Audio;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Screens;

/// <summary>
/// Plays every sound by identifier: the two background tracks on the music source, everything else on the
/// effects source, each gated by its saved setting. Arena sounds beyond the right or top edge of the view
/// stay silent.
/// </summary>
public class AudioManager : SingleMono<AudioManager>, ISoundPlayer
{
    public AudioClip? Gama_Background_music;
    public AudioClip? Start_Background_music;
    public AudioClip? GetFood;
    public AudioClip? PlayerDie;
    public AudioClip? Buttn_Sound;
    public AudioClip? Fire_bullet;
    public AudioClip? Hit;
    public AudioClip? Eliminate0;
    public AudioClip? Eliminate1;
    public AudioClip? Eliminate2;
    public AudioClip? Good;
    public AudioClip? Very_good;
    public AudioClip? Perfect;
    public AudioClip? Game_failed;
    public AudioClip? Injured;
    public AudioClip? RankUp;
    public AudioClip? PodiumFanfare;
    public AudioClip? HellMusic;
    public EffectsSource? m_audio;
    public MusicSource? m_music;

    /// <summary>The stored mode number of hell mode, whose matches play the faster loop.</summary>
    private const int HellModeNumber = 2;

    public void Play(ESoundType soundType, Transform? obj = null)
    {
        if (m_music is null) return;
        if (soundType == ESoundType.Null || m_audio is null) return;
        if (obj is not null && IsBeyondView(obj)) return;

        if (soundType is ESoundType.Gama_Background_music or ESoundType.Start_Background_music or ESoundType.HellMusic)
        {
            if (!Data_Manager.Instance.GetSet_Music) return;
            // Hell mode has its own, faster match loop.
            m_music.Clip = soundType switch
            {
                ESoundType.Start_Background_music => Start_Background_music,
                ESoundType.HellMusic => HellMusic,
                _ => Data_Manager.Instance.m_CurPassModel == HellModeNumber && HellMusic is not null ? HellMusic : Gama_Background_music,
            };
            m_music.Play();
            return;
        }

        if (!TryGetEffect(soundType, out var clip))
        {
            Debug.LogWarning("未处理音效异常");
            return;
        }
        if (clip is not null && Data_Manager.Instance.GetSet_Sounds) m_audio.PlayOneShot(clip);
    }

    public void StopBackground() => m_music?.Stop();

    /// <summary>Has the device load every effect now, not at its first play in a match.</summary>
    public void PreloadEffects()
    {
        for (var type = ESoundType.GetFood; type <= ESoundType.PodiumFanfare; type++)
            if (TryGetEffect(type, out var clip) && clip is not null) World.Audio.Preload(clip);
    }

    // Only the right and top edges silence a sound; one off to the left or below is still heard.
    private bool IsBeyondView(Transform obj)
    {
        var camera = World.MainCamera;
        if (camera is null) return false;
        var viewport = camera.WorldToViewport(obj.Position);
        return viewport.X > 1f || viewport.Y > 1f;
    }

    private bool TryGetEffect(ESoundType soundType, out AudioClip? clip)
    {
        clip = soundType switch
        {
            ESoundType.GetFood => GetFood,
            ESoundType.PlayerDie => PlayerDie,
            ESoundType.Buttn_Sound => Buttn_Sound,
            ESoundType.Fire_bullet => Fire_bullet,
            ESoundType.Hit => Hit,
            ESoundType.Eliminate0 => Eliminate0,
            ESoundType.Eliminate1 => Eliminate1,
            ESoundType.Eliminate2 => Eliminate2,
            ESoundType.Good => Good,
            ESoundType.Very_good => Very_good,
            ESoundType.Perfect => Perfect,
            ESoundType.Game_failed => Game_failed,
            ESoundType.Injured => Injured,
            ESoundType.RankUp => RankUp,
            ESoundType.PodiumFanfare => PodiumFanfare,
            _ => null,
        };
        return soundType is >= ESoundType.GetFood and <= ESoundType.PodiumFanfare;
    }
}
