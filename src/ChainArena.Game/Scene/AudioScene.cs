/*
 * Puts the music source, the effects source and the player that uses them on one scene object,
 * then gives the player its clips from the shared art catalogue. GameScene.Build calls it whether
 * or not the screens are built, because matches play sounds too. The wiring is done before the
 * player preloads its effects.
 */
using ChainArena.Engine.Audio;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Art;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Scene;

/// <summary>The sound player with its two sources and the synthesized clips, one per sound identifier.</summary>
public static class AudioScene
{
    public static AudioManager Build(World world)
    {
        var obj = new SceneObject(world, nameof(AudioManager));
        var music = obj.AddComponent<MusicSource>();
        music.Loop = SceneSettings.MusicLoops;
        music.Volume = SceneSettings.MusicVolume;
        var effects = obj.AddComponent<EffectsSource>();
        effects.Volume = SceneSettings.EffectsVolume;

        var art = ArtCatalogue.Shared;
        var audio = obj.AddComponent<AudioManager>();
        audio.m_music = music;
        audio.m_audio = effects;
        // Each clip is looked up under the constant that shares its field's name, so a new sound
        // needs a field, a constant and a line here.
        audio.Gama_Background_music = art.Sound(SoundNames.Gama_Background_music);
        audio.Start_Background_music = art.Sound(SoundNames.Start_Background_music);
        audio.GetFood = art.Sound(SoundNames.GetFood);
        audio.PlayerDie = art.Sound(SoundNames.PlayerDie);
        audio.Buttn_Sound = art.Sound(SoundNames.Buttn_Sound);
        audio.Fire_bullet = art.Sound(SoundNames.Fire_bullet);
        audio.Hit = art.Sound(SoundNames.Hit);
        audio.Eliminate0 = art.Sound(SoundNames.Eliminate0);
        audio.Eliminate1 = art.Sound(SoundNames.Eliminate1);
        audio.Eliminate2 = art.Sound(SoundNames.Eliminate2);
        audio.Good = art.Sound(SoundNames.Good);
        audio.Very_good = art.Sound(SoundNames.Very_good);
        audio.Perfect = art.Sound(SoundNames.Perfect);
        audio.Game_failed = art.Sound(SoundNames.Game_failed);
        audio.Injured = art.Sound(SoundNames.Injured);
        audio.RankUp = art.Sound(SoundNames.RankUp);
        audio.PodiumFanfare = art.Sound(SoundNames.PodiumFanfare);
        audio.HellMusic = art.Sound(SoundNames.HellMusic);
        // Stays after the assignments above, so that both sources and the clips are in place when
        // the player preloads.
        audio.PreloadEffects();
        return audio;
    }
}
