/*
 * Tests the synthesized sounds by measuring their samples: level, length, pitch order and, for
 * music, how the end joins the start. Clips come from the shared catalogue and are only read.
 * Effects and loops are fed to the theories as named data, so a failure points at one clip. The
 * last test bypasses the catalogue and plays a note straight into buffers to check wrapping.
 */
using ChainArena.Engine.Audio;
using ChainArena.Game.Art;

namespace ChainArena.Game.Tests.Art;

public class SoundTests
{
    private const int FullScale = short.MaxValue;
    private static ArtCatalogue Art => ArtGroups.Art;

    public static TheoryData<string> Effects => new(SoundFactory.EffectNames);

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_a_short_loud_mono_clip_that_starts_and_ends_in_silence(string name)
    {
        var clip = Art.Sound(name)!;
        Assert.Equal(1, clip.Channels);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 2.5f);
        int peak = Peak(clip.Samples);
        // The peak must lie between 16383 and 31128: loud enough to be heard, with headroom below
        // clipping.
        Assert.InRange(peak, FullScale / 2, (int)(FullScale * 0.95f));
        // An abrupt first or last sample clicks when the clip starts or is cut.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, FullScale / 100);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, FullScale / 100);
    }

    [Fact]
    public void The_run_announcements_grow_longer_and_climb_higher()
    {
        var runs = new[] { SoundNames.Good, SoundNames.Very_good, SoundNames.Perfect }.Select(n => Art.Sound(n)!).ToArray();
        for (int i = 0; i < runs.Length; i++)
        {
            var s = runs[i].Samples;
            // Compares the first tenth of the clip with its last 30%, so only the overall rise
            // counts, not each note between.
            Assert.True(Pitch(s, 0, s.Length / 10) < Pitch(s, (int)(s.Length * 0.7), s.Length), $"{runs[i].Name} does not rise");
            if (i == 0) continue;
            Assert.True(runs[i].Length > runs[i - 1].Length);
            Assert.True(EndPitch(runs[i]) > EndPitch(runs[i - 1]), $"{runs[i].Name} ends no higher than {runs[i - 1].Name}");
        }
    }

    public static TheoryData<string, int> Loops => new()
    {
        { SoundNames.Start_Background_music, MusicComposer.MenuTempo },
        { SoundNames.Gama_Background_music, MusicComposer.MatchTempo },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_music_loop_is_whole_beats_and_wraps_without_a_click(string name, int tempo)
    {
        var clip = Art.Sound(name)!;
        var s = clip.Samples;
        Assert.InRange(clip.Length, 8f, 20f);
        // The divisor is the number of samples in one beat: at a tempo of 120 it is half the
        // sample rate. A remainder would make the rhythm stumble at each repeat.
        Assert.Equal(0, s.Length % (clip.SampleRate * 60 / tempo));
        Assert.InRange(Peak(s), FullScale / 4, (int)(FullScale * 0.95f));

        int wrapStep = Math.Abs(s[^1] - s[0]);
        Assert.InRange(wrapStep, 0, FullScale / 50);
        // Sorts the jumps between neighbouring samples; the jump from the last sample back to the
        // first must not exceed the one at the 99% position.
        var steps = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).Order().ToArray();
        Assert.True(wrapStep <= steps[(int)(steps.Length * 0.99)], "the wrap is a bigger jump than the music ever makes");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_music_loop_never_falls_silent(string name, int tempo)
    {
        // The loop data is shared with the beat test, so the tempo must be accepted here although
        // it is not needed.
        _ = tempo;
        var clip = Art.Sound(name)!;
        int quiet = 0, longest = 0;
        foreach (short v in clip.Samples)
        {
            // Counts consecutive samples below about 0.3% of full scale and starts again at a
            // louder one, so brief zero crossings never add up to a gap.
            quiet = Math.Abs((int)v) < FullScale / 300 ? quiet + 1 : 0;
            longest = Math.Max(longest, quiet);
        }
        Assert.True(longest < clip.SampleRate / 4, $"{name} has a gap of {longest / (float)clip.SampleRate:F2} s");
    }

    [Fact]
    public void A_note_past_the_end_of_a_loop_comes_round_to_its_start()
    {
        var voice = Voice.Steady(Wave.Triangle, 440f, 1f, Envelope.Held());
        var looped = new float[Synth.SampleRate / 2];
        var cut = new float[Synth.SampleRate / 2];
        // The note starts at 0.45 s and lasts 0.2 s in a half-second buffer, so 0.15 s runs over.
        // Wrapped, it fills the first tenth of a second that is checked; unwrapped, it is dropped.
        Synth.Play(looped, 0.45f, 0.2f, voice, wrap: true);
        Synth.Play(cut, 0.45f, 0.2f, voice);
        Assert.Contains(looped.Take(Synth.SampleRate / 10), v => MathF.Abs(v) > 0.5f);
        Assert.All(cut.Take(Synth.SampleRate / 10), v => Assert.Equal(0f, v));
        // Wrapping must not change the part of the note that fits.
        Assert.Equal(cut[^1], looped[^1]);
    }

    /// <summary>
    /// Widening to int matters: Math.Abs on a short throws for -32768, which has no positive
    /// counterpart.
    /// </summary>
    private static int Peak(short[] s) => s.Max(v => Math.Abs((int)v));

    /// <summary>Frequency from zero crossings: enough to order notes by pitch.</summary>
    private static double Pitch(short[] s, int from, int to)
    {
        int crossings = 0;
        for (int i = from + 1; i < to; i++) if (s[i - 1] < 0 != s[i] < 0) crossings++;
        // A wave crosses zero twice per cycle: 100 crossings in 0.1 s give 500 Hz. The range must
        // not be empty.
        return crossings / 2.0 / ((to - from) / (double)Synth.SampleRate);
    }

    private static double EndPitch(AudioClip clip) => Pitch(clip.Samples, (int)(clip.Samples.Length * 0.7), clip.Samples.Length);
}
