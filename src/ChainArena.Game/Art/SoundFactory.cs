/*
 * Turns an effect's name into a finished audio clip. Create seeds a random source, picks the
 * recipe for the name, and the recipe allocates a silent buffer and adds voices and noise into it
 * through Synth. The finished mix is then scaled to a common peak and converted to 16-bit samples,
 * so the gains inside a recipe only set the balance between its layers, not the clip's final
 * loudness. Times are in seconds from the start of the clip, and each buffer must be long enough
 * for its last note's release.
 */
using ChainArena.Engine.Audio;
using static ChainArena.Game.Art.Pitch;

namespace ChainArena.Game.Art;

/// <summary>
/// The game's sound effects, synthesized at start-up: each one is a few oscillators and noise bursts
/// mixed into one mono clip and brought to the same peak level.
/// </summary>
public static class SoundFactory
{
    /// <summary>Effects peak below full scale, leaving room when several overlap on the effects source.</summary>
    public const float EffectPeak = 0.8f;
    public const int Channels = 1;
    private const uint NoiseSeed = 0x5EED5u;
    /// <summary>Bell-like overtone ratio: a struck metal bar rings at about 2.76 times its base note.</summary>
    private const float BellPartial = 2.76f;
    /// <summary>
    /// Seconds between the starts of neighbouring notes in a run.
    /// </summary>
    private const float ArpeggioStep = 0.07f;

    /// <summary>The effect names this factory makes: every sound identifier except silence and the two music tracks.</summary>
    public static IEnumerable<string> EffectNames =>
        SoundNames.Ordered.Where(n => n != SoundNames.Null && !SoundNames.IsMusic(n));

    /// <summary>
    /// Each name in EffectNames has an arm in the switch, so a new effect identifier needs one too.
    /// Silence and music names fall through to the exception.
    /// </summary>
    public static AudioClip Create(string name)
    {
        // The seed depends on the name's place in SoundNames.Ordered (Hit, at 7, gets NoiseSeed +
        // 7), so a given effect is repeatable while reordering that list changes the noise in the
        // effects that use it.
        var rng = new ArtRandom(NoiseSeed + (uint)IndexOf(name));
        float[] mix = name switch
        {
            SoundNames.GetFood => Coin(),
            SoundNames.PlayerDie => Death(ref rng),
            SoundNames.Buttn_Sound => Click(ref rng),
            SoundNames.Fire_bullet => Shot(ref rng),
            SoundNames.Hit => Thud(ref rng),
            SoundNames.Eliminate0 => Pop(0, ref rng),
            SoundNames.Eliminate1 => Pop(1, ref rng),
            SoundNames.Eliminate2 => Pop(2, ref rng),
            SoundNames.Good => Fanfare(GoodRun, 0.3f),
            SoundNames.Very_good => Fanfare(VeryGoodRun, 0.4f),
            SoundNames.Perfect => Perfect(),
            SoundNames.Game_failed => Failure(),
            SoundNames.Injured => Hurt(ref rng),
            SoundNames.RankUp => Fanfare(RankUpRun, 0.25f),
            SoundNames.PodiumFanfare => Podium(),
            _ => throw new ArgumentException($"No effect is made for \"{name}\".", nameof(name)),
        };
        return new AudioClip(name, Synth.SampleRate, Channels, Synth.ToPcm(mix, EffectPeak));
    }

    private static readonly int[] GoodRun = [C5, E5, G5];
    private static readonly int[] VeryGoodRun = [C5, E5, G5, C6];
    private static readonly int[] PerfectRun = [C5, E5, G5, C6, E6, G6];
    private static readonly int[] PerfectChord = [C6, E6, G6];
    private static readonly int[] FailureNotes = [G4, Fs4, F4, E4];
    private static readonly int[] RankUpRun = [G5, C6];
    private static readonly int[] PodiumCall = [G4, C5, E5, G5, E5, G5];
    /// <summary>
    /// Runs parallel to PodiumCall: entry i is the length of note i in beats. The last entry also
    /// sets how long the closing chord holds.
    /// </summary>
    private static readonly float[] PodiumBeats = [0.5f, 0.5f, 0.5f, 1f, 0.5f, 2f];
    private static readonly int[] PodiumChord = [C5, E5, G5, C6];
    /// <summary>
    /// Indexed by the pop's variant, 0 to 2; each row lists the chimes in the order they sound.
    /// </summary>
    private static readonly int[][] PopChimes = [[G6], [G6, C7], [E6, G6, C7]];

    private static int IndexOf(string name)
    {
        for (int i = 0; i < SoundNames.Ordered.Count; i++) if (SoundNames.Ordered[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// Synth.Play and Synth.Noise stop at the end of the buffer when they do not wrap, so a length
    /// that is too short cuts off a tail rather than failing.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[Synth.SamplesOf(seconds)];

    /// <summary>Two quick bright notes, a fourth apart: the classic coin.</summary>
    private static float[] Coin()
    {
        var mix = Buffer(0.34f);
        // Both the first note's hold and the second's start, so the first fades out under the
        // attack of the second.
        float first = 0.055f;
        Synth.Play(mix, 0f, first, Voice.Steady(Wave.Square, Synth.Midi(B5), 0.35f, Envelope.Pluck(0.1f, 0.01f), 0.25f));
        Synth.Play(mix, first, 0.2f, Voice.Steady(Wave.Square, Synth.Midi(E6), 0.35f, Envelope.Pluck(0.12f, 0.05f), 0.25f));
        // A quiet sine an octave below the second note gives the thin square some body.
        Synth.Play(mix, first, 0.2f, Voice.Steady(Wave.Sine, Synth.Midi(E5), 0.25f, Envelope.Pluck(0.12f, 0.05f)));
        return mix;
    }

    /// <summary>A long falling wail over a rumble: a chain breaks apart.</summary>
    private static float[] Death(ref ArtRandom rng)
    {
        var mix = Buffer(0.95f);
        // Falls from 520 to 70 Hz over the whole hold, wavering 14 times a second by 1.2
        // semitones. Hold and release end at 0.8 s, inside the 0.95 s buffer.
        Synth.Play(mix, 0f, 0.6f, new Voice(Wave.Square, 520f, 70f, 0.6f, 0.3f, Envelope.Held(0.005f, 0.2f), 0.5f, 14f, 1.2f, 3000f));
        Synth.Noise(mix, 0f, 0.5f, 0.7f, Envelope.Pluck(0.18f, 0.15f), 2500f, 80f, ref rng);
        Synth.Play(mix, 0f, 0.25f, new Voice(Wave.Sine, 120f, 40f, 0.2f, 0.6f, Envelope.Pluck(0.15f)));
        return mix;
    }

    private static float[] Click(ref ArtRandom rng)
    {
        var mix = Buffer(0.09f);
        Synth.Play(mix, 0f, 0.03f, new Voice(Wave.Sine, 1500f, 900f, 0.03f, 0.6f, Envelope.Pluck(0.02f, 0.02f)));
        Synth.Noise(mix, 0f, 0.006f, 0.25f, Envelope.Pluck(0.004f, 0.004f), 9000f, 3000f, ref rng);
        return mix;
    }

    /// <summary>"Pew": a fast falling square with a puff of air.</summary>
    private static float[] Shot(ref ArtRandom rng)
    {
        var mix = Buffer(0.24f);
        // Glide and hold are both 0.16 s, so the pitch reaches 260 Hz just as the release begins.
        Synth.Play(mix, 0f, 0.16f, new Voice(Wave.Square, 1400f, 260f, 0.16f, 0.35f, Envelope.Pluck(0.08f, 0.04f), 0.4f));
        Synth.Play(mix, 0f, 0.1f, new Voice(Wave.Sine, 700f, 200f, 0.1f, 0.3f, Envelope.Pluck(0.06f)));
        Synth.Noise(mix, 0f, 0.05f, 0.3f, Envelope.Pluck(0.03f, 0.02f), 8000f, 2000f, ref rng);
        return mix;
    }

    private static float[] Thud(ref ArtRandom rng)
    {
        var mix = Buffer(0.3f);
        Synth.Play(mix, 0f, 0.2f, new Voice(Wave.Sine, 200f, 55f, 0.15f, 0.8f, Envelope.Pluck(0.09f, 0.05f)));
        // The low-pass dulls the square's upper harmonics, leaving a knock on top of the falling
        // sine.
        Synth.Play(mix, 0f, 0.05f, new Voice(Wave.Square, 160f, 90f, 0.05f, 0.2f, Envelope.Pluck(0.03f), LowPassHz: 1500f));
        Synth.Noise(mix, 0f, 0.08f, 0.5f, Envelope.Pluck(0.04f, 0.03f), 1800f, 100f, ref rng);
        return mix;
    }

    /// <summary>A bubble pop that rises into chimes; the higher variants pop higher and ring more notes.</summary>
    private static float[] Pop(int variant, ref ArtRandom rng)
    {
        var mix = Buffer(0.45f + 0.05f * variant);
        // With 12 steps to the octave, each variant raises the sweep by four semitones: variant 2
        // has a lift of about 1.59 and sweeps from roughly 556 to 1746 Hz.
        float lift = MathF.Pow(2f, variant * 4f / Pitch.Octave);
        Synth.Play(mix, 0f, 0.06f, new Voice(Wave.Sine, 350f * lift, 1100f * lift, 0.06f, 0.5f, Envelope.Pluck(0.05f)));
        Synth.Noise(mix, 0f, 0.015f, 0.15f, Envelope.Pluck(0.01f, 0.01f), 7000f, 2500f, ref rng);
        var notes = PopChimes[variant];
        for (int i = 0; i < notes.Length; i++) Chime(mix, 0.04f + 0.05f * i, Synth.Midi(notes[i]), 0.35f);
        return mix;
    }

    /// <summary>
    /// Adds three sines: the note itself, a quieter bell partial that dies away sooner, and a
    /// softer tone an octave below. It sounds for 0.26 s from its start, release included.
    /// </summary>
    private static void Chime(float[] mix, float at, float hz, float gain)
    {
        Synth.Play(mix, at, 0.2f, Voice.Steady(Wave.Sine, hz, gain, Envelope.Pluck(0.18f, 0.06f)));
        Synth.Play(mix, at, 0.08f, Voice.Steady(Wave.Sine, hz * BellPartial, gain * 0.3f, Envelope.Pluck(0.05f)));
        Synth.Play(mix, at, 0.2f, Voice.Steady(Wave.Sine, hz * 0.5f, gain * 0.4f, Envelope.Pluck(0.15f, 0.06f)));
    }

    /// <summary>A rising arpeggio whose last note rings on: the run announcements.</summary>
    private static float[] Fanfare(int[] notes, float ring)
    {
        // Start time of the last note. Three notes with a ring of 0.3 give 0.14 s here and a 0.54
        // s buffer, whose spare 0.1 s covers Brass's 0.06 s release.
        float end = ArpeggioStep * (notes.Length - 1);
        var mix = Buffer(end + ring + 0.1f);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Brass(mix, ArpeggioStep * i, last ? ring : ArpeggioStep, Synth.Midi(notes[i]), last ? 0.35f : 0.25f);
        }
        return mix;
    }

    /// <summary>The longest announcement: a two-octave run, then a shimmering chord topped by a bright high note.</summary>
    private static float[] Perfect()
    {
        var run = PerfectRun;
        // The run is played at 0.85 of the normal step, about 0.06 s, so the chord enters near
        // 0.36 s, one step after the sixth note starts. Both uses of 0.85 must agree or the chord
        // comes in off the beat.
        float chordAt = ArpeggioStep * run.Length * 0.85f;
        const float chordHold = 0.55f;
        var mix = Buffer(chordAt + chordHold + 0.15f);
        for (int i = 0; i < run.Length; i++) Brass(mix, ArpeggioStep * 0.85f * i, ArpeggioStep, Synth.Midi(run[i]), 0.22f);
        foreach (int n in PerfectChord)
            Synth.Play(mix, chordAt, chordHold, new Voice(Wave.Triangle, Synth.Midi(n), Synth.Midi(n), 0f, 0.14f, new Envelope(0.01f, 0.4f, 0.5f, 0.12f), VibratoHz: 6f, VibratoDepth: 0.12f));
        Synth.Play(mix, chordAt, chordHold, new Voice(Wave.Sine, Synth.Midi(C7), Synth.Midi(C7), 0f, 0.4f, new Envelope(0.01f, 0.4f, 0.6f, 0.12f), VibratoHz: 6f, VibratoDepth: 0.15f));
        Chime(mix, chordAt, Synth.Midi(G6), 0.2f);
        return mix;
    }

    /// <summary>The podium's fanfare: a trumpet call, held on a full major chord.</summary>
    private static float[] Podium()
    {
        const float beat = 0.16f;
        var length = 0f;
        // The beats add up to 5.5, which makes 0.88 s; the extra 0.3 s is for the release and the
        // chime.
        foreach (var b in PodiumBeats) length += b * beat;
        var mix = Buffer(length + 0.3f);
        var at = 0f;
        for (int i = 0; i < PodiumCall.Length; i++)
        {
            Brass(mix, at, PodiumBeats[i] * beat * 0.9f, Synth.Midi(PodiumCall[i]), 0.24f);
            at += PodiumBeats[i] * beat;
        }
        // Steps back over the last note, so the chord sounds together with it, at 0.56 s, instead
        // of after it.
        var chordAt = at - PodiumBeats[^1] * beat;
        // Four notes stack up here, so each gets less than half the gain of a call note.
        foreach (int n in PodiumChord) Brass(mix, chordAt, PodiumBeats[^1] * beat, Synth.Midi(n), 0.1f);
        Chime(mix, chordAt, Synth.Midi(C7), 0.15f);
        return mix;
    }

    /// <summary>A bright square-and-triangle note for fanfares.</summary>
    private static void Brass(float[] mix, float at, float hold, float hz, float gain)
    {
        // Falls towards 45% of full level while held, then fades over 0.06 s, which callers must
        // leave room for after their last hold.
        var shape = new Envelope(0.004f, 0.12f, 0.45f, 0.06f);
        Synth.Play(mix, at, hold, new Voice(Wave.Square, hz, hz, 0f, gain * 0.6f, shape, 0.5f, LowPassHz: 4000f));
        Synth.Play(mix, at, hold, Voice.Steady(Wave.Triangle, hz, gain, shape));
    }

    /// <summary>"Wah, wah, wah, waaah": three drooping notes and a long wobbling last one.</summary>
    private static float[] Failure()
    {
        var notes = FailureNotes;
        const float step = 0.34f, lastHold = 0.75f;
        var mix = Buffer(step * (notes.Length - 1) + lastHold + 0.15f);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float hz = Synth.Midi(notes[i]), hold = last ? lastHold : step * 0.85f;
            var shape = Envelope.Held(0.015f, 0.08f);
            // The glide spans the hold, so each note droops until it is let go: about half a
            // semitone for the first three, about one for the last, which alone has vibrato.
            Synth.Play(mix, step * i, hold, new Voice(Wave.Square, hz, hz * (last ? 0.94f : 0.97f), hold, 0.22f, shape, 0.5f,
                last ? 5.5f : 0f, last ? 0.5f : 0f, 1800f));
            // An octave lower and at a fixed pitch, this layer keeps the note anchored while the
            // square sags.
            Synth.Play(mix, step * i, hold, new Voice(Wave.Triangle, hz * 0.5f, hz * 0.5f, 0f, 0.3f, shape));
        }
        return mix;
    }

    /// <summary>A short buzzing yelp: a chain loses links but lives.</summary>
    private static float[] Hurt(ref ArtRandom rng)
    {
        var mix = Buffer(0.3f);
        // Vibrato at 30 Hz and 1.5 semitones is fast enough to be heard as a buzz rather than a
        // wobble, over a fall from 520 to 220 Hz.
        Synth.Play(mix, 0f, 0.14f, new Voice(Wave.Square, 520f, 220f, 0.14f, 0.35f, Envelope.Held(0.003f, 0.08f), 0.3f, 30f, 1.5f, 3500f));
        Synth.Noise(mix, 0f, 0.06f, 0.3f, Envelope.Pluck(0.04f), 5000f, 600f, ref rng);
        return mix;
    }
}
