/*
 * Checks which clips the audio manager starts for a sound identifier, given position, saved
 * settings, match mode and a missing music source. Each test builds its own Fixture, plays
 * identifiers through the manager and compares the names that the recording backend noted, with
 * effects and music in separate lists. Settings go through the static Data_Manager.Instance, so
 * they have to be changed after the fixture is built and before the Play call they should affect.
 */
using System.Numerics;
using ChainArena.Engine.Audio;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Screens;

public class SoundTests
{
    private sealed class Fixture
    {
        public Fixture()
        {
            World = new World();
            // Subscribed before the scene is built, so Logs also holds whatever the build itself
            // reports; a test that needs an empty log has to clear it first.
            World.Log.MessageReceived += Logs.Add;
            GameScene.Build(World, new GameSceneOptions { ClearSaveData = true, WithScreens = false });
            Audio = AudioManager.Instance;
            // With the camera at x 0 and y 0, the coordinates given to At are also distances from
            // the centre of the view.
            World.MainCamera!.transform.Position = new Vector3(0f, 0f, -10f);
        }

        public World World { get; }
        public AudioManager Audio { get; }
        public List<LogMessage> Logs { get; } = new();
        /// <summary>
        /// The cast throws if the world runs on another backend, so a test cannot pass without
        /// recorded calls.
        /// </summary>
        public RecordingAudioBackend Played => (RecordingAudioBackend)World.Audio.Backend;

        public Transform At(float x, float y)
        {
            var o = new SceneObject(World, "Spot");
            o.Transform.Position = new Vector3(x, y, 0f);
            return o.Transform;
        }
    }

    // The view is 16 units high and 16 × 16/9 wide about the camera at the origin.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(20f, 0f, false)]
    [InlineData(0f, 9f, false)]
    [InlineData(-20f, 0f, true)]
    [InlineData(0f, -9f, true)]
    [InlineData(14f, 7.9f, true)]
    public void Arena_sounds_beyond_the_right_or_top_of_the_view_are_silent(float x, float y, bool heard)
    {
        // The view reaches 8 units up and 16 × 16/9 / 2, about 14.2, to the right. So x 20 and y 9
        // are silent and (14, 7.9) is just inside, while -20 and -9 lie as far outside on the left
        // and bottom and are still heard.
        var f = new Fixture();
        f.Audio.Play(ESoundType.GetFood, f.At(x, y));
        Assert.Equal(heard ? new[] { "GetFood" } : Array.Empty<string>(), f.Played.EffectsPlayed);
    }

    [Fact]
    public void A_music_track_replaces_the_one_playing_and_playing_it_again_restarts_it()
    {
        var f = new Fixture();
        f.Audio.Play(ESoundType.Start_Background_music);
        f.Audio.Play(ESoundType.Gama_Background_music);
        f.Audio.Play(ESoundType.Gama_Background_music);

        // The third entry shows that a repeated request starts the track anew instead of being
        // ignored as already playing.
        Assert.Equal(new[] { "Start_Background_music", "Gama_Background_music", "Gama_Background_music" }, f.Played.MusicStarted);
        Assert.Equal("Gama_Background_music", f.Played.CurrentMusic?.Name);
        Assert.Empty(f.Played.EffectsPlayed);

        f.Audio.StopBackground();
        Assert.Null(f.Played.CurrentMusic);
    }

    [Fact]
    public void Silence_plays_nothing_and_logs_nothing()
    {
        var f = new Fixture();
        // Drops the messages of the scene build, so the empty log asserted below speaks for the
        // two Play calls alone.
        f.Logs.Clear();
        f.Audio.Play(ESoundType.Null);
        f.Audio.Play(ESoundType.Null, f.At(0f, 0f));
        Assert.Empty(f.Played.EffectsPlayed);
        Assert.Empty(f.Played.MusicStarted);
        Assert.Empty(f.Logs);
    }

    [Fact]
    public void The_saved_settings_gate_music_and_sounds_apart()
    {
        var f = new Fixture();
        Data_Manager.Instance.GetSet_Sounds = false;
        f.Audio.Play(ESoundType.Buttn_Sound);
        f.Audio.Play(ESoundType.Start_Background_music);
        Assert.Empty(f.Played.EffectsPlayed);
        Assert.Equal(new[] { "Start_Background_music" }, f.Played.MusicStarted);

        Data_Manager.Instance.GetSet_Sounds = true;
        Data_Manager.Instance.GetSet_Music = false;
        f.Audio.Play(ESoundType.Gama_Background_music);
        f.Audio.Play(ESoundType.Perfect);
        // The list still holds just the track from the first half, so the request made with music
        // off added nothing.
        Assert.Equal(new[] { "Start_Background_music" }, f.Played.MusicStarted);
        Assert.Equal(new[] { "Perfect" }, f.Played.EffectsPlayed);
    }

    [Fact]
    public void Every_effect_identifier_plays_its_own_clip()
    {
        var f = new Fixture();
        // Taken from the enum, so a new effect is covered without touching the test; a new music
        // track numbered above Start_Background_music would have to be excluded here as HellMusic
        // is.
        var effects = Enum.GetValues<ESoundType>().Where(t => t > ESoundType.Start_Background_music && t != ESoundType.HellMusic).ToArray();
        foreach (var t in effects) f.Audio.Play(t);
        Assert.Equal(effects.Select(t => t.ToString()), f.Played.EffectsPlayed);
    }

    [Fact]
    public void A_hell_match_plays_the_faster_loop_where_other_matches_play_the_match_loop()
    {
        var f = new Fixture();
        f.Audio.Play(ESoundType.Gama_Background_music);
        // Set between two identical requests, which shows that the mode is looked up on each Play
        // and not fixed when the scene is built.
        Data_Manager.Instance.m_CurPassModel = 2;
        f.Audio.Play(ESoundType.Gama_Background_music);
        Assert.Equal(new[] { "Gama_Background_music", "HellMusic" }, f.Played.MusicStarted);
        Assert.Empty(f.Played.EffectsPlayed);
    }

    [Fact]
    public void An_identifier_outside_the_table_warns_and_plays_nothing()
    {
        var f = new Fixture();
        // C# lets an enum variable hold a number with no named member, so the manager has to cope
        // with such a value at run time.
        f.Audio.Play((ESoundType)99);
        Assert.Empty(f.Played.EffectsPlayed);
        Assert.Contains(f.Logs, m => m is { Level: LogLevel.Warning, Text: "未处理音效异常" });
    }

    [Fact]
    public void Without_a_music_source_nothing_plays_at_all()
    {
        var f = new Fixture();
        // The missing music source silences effects as well, and StopBackground has to get through
        // without throwing.
        f.Audio.m_music = null;
        f.Audio.Play(ESoundType.Buttn_Sound);
        f.Audio.Play(ESoundType.Start_Background_music);
        f.Audio.StopBackground();
        Assert.Empty(f.Played.EffectsPlayed);
        Assert.Empty(f.Played.MusicStarted);
    }
}
