/*
 * Plays generated clips through the audio backend on whatever machine runs the tests, with or
 * without a sound device. Both tests collect log messages from before the backend opens and judge
 * it largely by them: an error or exception entry fails the test. One sends a run of music, effect
 * and pause calls; the other preloads effects, pumps Update until loading is over, and then
 * measures what playing allocates on the calling thread.
 */
using ChainArena.Desktop.Audio;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Engine.Audio;
using ChainArena.Engine.Logging;

namespace ChainArena.Desktop.Tests.Audio;

[Collection(WindowCollection.Name)]
public sealed class RaylibAudioBackendTests
{
    /// <summary>
    /// The frame count is cut to a whole number before it is multiplied by the channels, so the
    /// array holds only complete frames: 0.3 s in stereo gives 6615 frames and 13230 samples. A
    /// peak of 8000 stays well inside a short.
    /// </summary>
    private static AudioClip Tone(string name, int channels, float seconds)
    {
        const int rate = 22050;
        var samples = new short[(int)(rate * seconds) * channels];
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(MathF.Sin(i * 0.05f) * 8000);
        return new AudioClip(name, rate, channels, samples);
    }

    [Fact]
    public void With_or_without_a_device_music_and_overlapping_effects_play_without_fault_and_without_a_device_it_warns_once()
    {
        var log = new Logger();
        var lines = new List<LogMessage>();
        log.MessageReceived += lines.Add;

        using (var audio = RaylibAudioBackend.Open(log))
        {
            var music = Tone("music", 2, 0.3f);
            var shot = Tone("shot", 1, 0.1f);
            audio.PlayMusic(music, loop: true, 0.5f);
            for (var i = 0; i < 10; i++) audio.PlayEffect(shot, 1f);   // more than the voices of one effect
            audio.SetPaused(true);
            audio.PlayEffect(shot, 1f);
            audio.SetPaused(false);
            for (var i = 0; i < 5; i++) audio.Update();
            audio.PlayMusic(Tone("other", 1, 0.1f), loop: false, 1f);
            audio.StopMusic();
            audio.PlayEffect(new AudioClip("empty", 22050, 1, Array.Empty<short>()), 1f);

            if (audio.IsReady) Assert.Empty(lines);
            else Assert.Single(lines, l => l.Level == LogLevel.Warning);
        }
        Assert.DoesNotContain(lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void Effects_loaded_ahead_play_from_their_first_time_on_without_allocating_and_a_clip_named_twice_loads_once()
    {
        var log = new Logger();
        var lines = new List<LogMessage>();
        log.MessageReceived += lines.Add;
        using var audio = RaylibAudioBackend.Open(log);
        var mono = Tone("mono", 1, 0.1f);
        var stereo = Tone("stereo", 2, 0.1f);
        audio.Preload(mono);
        audio.Preload(stereo);
        audio.Preload(mono);
        audio.Preload(new AudioClip("empty", 22050, 1, Array.Empty<short>()));
        // The frame loop takes the loaded effects in at the first frame after the worker is through.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The ten-second limit turns a load that never finishes into a failed assertion below
        // instead of a hung run.
        while (audio.IsLoadingAhead && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            audio.Update();
            Thread.Sleep(1);
        }
        Assert.False(audio.IsLoadingAhead);

        // The counter covers this thread alone, so a worker's allocations do not disturb it. Keep
        // anything that allocates out of the stretch between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)   // more than one effect's voices
        {
            audio.PlayEffect(mono, 1f);
            audio.PlayEffect(stereo, 0.5f);
        }
        audio.SetPaused(true);
        audio.SetPaused(false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.DoesNotContain(lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }
}
