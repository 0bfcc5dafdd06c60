/*
 * Renders the game's three looping music clips from note tables in code: a menu loop, a match
 * loop, and the same match loop at a faster tempo. Each render allocates a float buffer exactly
 * one loop long, adds bass, chords and drums bar by bar, lays the tune over them, and converts the
 * sum to PCM through Synth. Positions are worked out in beats and turned into seconds only when a
 * voice is placed. Every Synth drawing call passes wrap: true, which a new layer must do too if
 * its tail is to carry over the loop point. The tables are only read, and each call has its own
 * buffer and random source.
 */
using ChainArena.Engine.Audio;
using static ChainArena.Game.Art.Pitch;

namespace ChainArena.Game.Art;

/// <summary>
/// The two background loops. Each is a whole number of bars, and every note that rings past the end is
/// mixed back in at the start, so the loop wraps with no seam and no click.
/// </summary>
public static class MusicComposer
{
    public const float MusicPeak = 0.7f;
    public const int BeatsPerBar = 4;
    public const int Bars = 8;
    /// <summary>
    /// 4 beats times 8 bars gives 32 beats. The root and chord tables are indexed by bar, so they
    /// need at least Bars entries, and the tunes are written to end exactly on beat 32. Raising
    /// Bars means extending all of them.
    /// </summary>
    public const int LoopBeats = BeatsPerBar * Bars;
    /// <summary>120 and 140 beats a minute both give a whole number of samples a beat at 22050 Hz.</summary>
    public const int MenuTempo = 120;
    public const int MatchTempo = 140;
    /// <summary>Hell mode's match loop, driven harder; 175 beats a minute is a whole number of samples a beat too.</summary>
    public const int HellTempo = 175;
    /// <summary>
    /// Fixed seeds start each render from the same random state instead of a fresh one per run.
    /// </summary>
    private const uint MenuSeed = 0xC0FFEEu;
    private const uint MatchSeed = 0xBEA7u;

    /// <summary>
    /// Beat counts from the start of the loop, not of the bar, and Beats is the length, so bar 2
    /// begins at Beat 8. Pitch is a MIDI note number, turned into hertz only at playback.
    /// </summary>
    private readonly record struct Note(float Beat, float Beats, int Pitch);

    // Main screen: a bright major loop, marimba off-beats under a whistled tune.
    private static readonly int[] MenuRoots = [C3, G2, A2, F2, C3, G2, F2, G2];
    /// <summary>
    /// Runs parallel to MenuRoots: entry 1 (B3, D4, G4) sounds over the bass root G2. Change both
    /// together to keep the harmony.
    /// </summary>
    private static readonly int[][] MenuChords =
        [[C4, E4, G4], [B3, D4, G4], [C4, E4, A4], [C4, F4, A4], [C4, E4, G4], [B3, D4, G4], [C4, F4, A4], [B3, D4, G4]];
    private static readonly Note[] MenuTune =
    [
        new(0, 1, E5), new(1, 0.5f, G5), new(1.5f, 0.5f, C6), new(2, 1, B5), new(3, 1, G5),
        new(4, 1.5f, D5), new(5.5f, 0.5f, G5), new(6, 1, B5), new(7, 0.5f, A5), new(7.5f, 0.5f, G5),
        new(8, 1, A5), new(9, 0.5f, C6), new(9.5f, 0.5f, E6), new(10, 1, C6), new(11, 1, A5),
        new(12, 1.5f, F5), new(13.5f, 0.5f, A5), new(14, 2, C6),
        new(16, 0.5f, E5), new(16.5f, 0.5f, G5), new(17, 0.5f, C6), new(17.5f, 0.5f, G5), new(18, 1, E6), new(19, 1, D6),
        new(20, 1, B5), new(21, 0.5f, D6), new(21.5f, 0.5f, B5), new(22, 2, G5),
        new(24, 1, A5), new(25, 1, C6), new(26, 1, A5), new(27, 1, F5),
        new(28, 1, G5), new(29, 1, B5), new(30, 1, D6), new(31, 1, B5),
    ];

    // Match: a minor loop with pumping eighth-note bass, a sixteenth arpeggio and four-on-the-floor drums.
    private static readonly int[] MatchRoots = [A2, F2, C3, G2, A2, F2, G2, E2];
    /// <summary>
    /// Every chord needs four notes, low to high, because ArpeggioOrder indexes them 0 to 3. The
    /// fourth doubles the first an octave up.
    /// </summary>
    private static readonly int[][] MatchChords =
        [[A3, C4, E4, A4], [F3, A3, C4, F4], [C4, E4, G4, C5], [G3, B3, D4, G4], [A3, C4, E4, A4], [F3, A3, C4, F4], [G3, B3, D4, G4], [E3, Gs3, B3, E4]];
    /// <summary>
    /// Eight steps cover half a bar of sixteenths, so the pattern plays twice a bar. Over the first
    /// chord it climbs A, C, E, A, falls back to C, then rises through E to A.
    /// </summary>
    private static readonly int[] ArpeggioOrder = [0, 1, 2, 3, 2, 1, 2, 3];
    private static readonly Note[] MatchTune =
    [
        new(0, 0.5f, A4), new(0.5f, 0.5f, C5), new(1, 0.5f, E5), new(1.5f, 1, D5), new(2.5f, 0.5f, C5), new(3, 1, E5),
        new(4, 0.5f, F5), new(4.5f, 0.5f, E5), new(5, 0.5f, C5), new(5.5f, 1, A4), new(6.5f, 0.5f, C5), new(7, 1, D5),
        new(8, 0.5f, E5), new(8.5f, 0.5f, G5), new(9, 0.5f, C6), new(9.5f, 1, B5), new(10.5f, 0.5f, G5), new(11, 1, E5),
        new(12, 1, D5), new(13, 0.5f, B4), new(13.5f, 0.5f, D5), new(14, 2, G5),
        new(16, 0.5f, A5), new(16.5f, 0.5f, G5), new(17, 0.5f, E5), new(17.5f, 0.5f, G5), new(18, 1, A5), new(19, 0.5f, C6), new(19.5f, 0.5f, B5),
        new(20, 1, A5), new(21, 0.5f, F5), new(21.5f, 0.5f, A5), new(22, 1, C6), new(23, 1, A5),
        new(24, 1, B5), new(25, 0.5f, G5), new(25.5f, 0.5f, B5), new(26, 1, D6), new(27, 1, B5),
        new(28, 1, Gs5), new(29, 1, B5), new(30, 1, E6), new(31, 1, B5),
    ];

    public static float SecondsPerBeat(int tempo) => 60f / tempo;

    public static AudioClip MenuLoop()
    {
        float beat = SecondsPerBeat(MenuTempo);
        // The length comes from integer division: 22050 * 60 / 120 is 11025 samples a beat, 352800
        // for the loop. A tempo such as 130 would truncate 10176.9 to 10176 while notes are still
        // placed by unrounded seconds, leaving the buffer about 30 samples short of 32 beats.
        var mix = new float[LoopSamples(MenuTempo)];
        // Passed by ref to each drum call so its state carries on from hit to hit. Adding or
        // reordering hits can therefore change how later ones sound.
        var rng = new ArtRandom(MenuSeed);
        for (int bar = 0; bar < Bars; bar++)
        {
            float at = bar * BeatsPerBar * beat;
            int root = MenuRoots[bar];
            // Bouncing bass: root, root, fifth, octave, fifth.
            BassNote(mix, at, 0.45f * beat, root, 0.5f);
            BassNote(mix, at + 1.5f * beat, 0.4f * beat, root, 0.4f);
            BassNote(mix, at + 2f * beat, 0.45f * beat, root + Fifth, 0.45f);
            BassNote(mix, at + 3f * beat, 0.3f * beat, root + Octave, 0.4f);
            BassNote(mix, at + 3.5f * beat, 0.3f * beat, root + Fifth, 0.35f);
            // Strikes the whole chord halfway through each beat, in the gaps between the drum
            // beats: 0.25, 0.75, 1.25 and 1.75 seconds into a bar at the menu tempo.
            for (int off = 0; off < BeatsPerBar; off++)
                foreach (int n in MenuChords[bar]) Marimba(mix, at + (off + 0.5f) * beat, Synth.Midi(n));
            for (int b = 0; b < BeatsPerBar; b++)
            {
                float t = at + b * beat;
                // Beats 0 and 2 get the kick, 1 and 3 the snare.
                if (b % 2 == 0) Synth.Kick(mix, t, 0.7f, ref rng, wrap: true);
                else Synth.Snare(mix, t, 0.25f, ref rng, wrap: true);
                Synth.Hat(mix, t, 0.05f, false, ref rng, wrap: true);
                Synth.Hat(mix, t + 0.5f * beat, 0.08f, false, ref rng, wrap: true);
            }
        }
        // The tune runs outside the bar loop because its beats already count from the loop start.
        // For new(5.5f, 0.5f, G5) at 0.5 seconds a beat, the note starts at 2.75 seconds and is
        // held for 0.225, the 0.9 factor leaving a small gap that separates repeated notes.
        foreach (var note in MenuTune)
        {
            float hz = Synth.Midi(note.Pitch), at = note.Beat * beat, hold = note.Beats * beat * 0.9f;
            var shape = new Envelope(0.012f, 0.3f, 0.55f, 0.08f);
            Synth.Play(mix, at, hold, new Voice(Wave.Triangle, hz, hz, 0f, 0.32f, shape, VibratoHz: 5f, VibratoDepth: 0.12f), wrap: true);
            Synth.Play(mix, at, hold, new Voice(Wave.Square, hz, hz, 0f, 0.05f, shape, 0.25f, LowPassHz: 3000f), wrap: true);
        }
        return new AudioClip(SoundNames.Start_Background_music, Synth.SampleRate, SoundFactory.Channels, Synth.ToPcm(mix, MusicPeak));
    }

    public static AudioClip MatchLoop() => MatchLoop(MatchTempo, SoundNames.Gama_Background_music);

    /// <summary>The match loop, note for note, at hell mode's tempo.</summary>
    public static AudioClip HellLoop() => MatchLoop(HellTempo, SoundNames.HellMusic);

    /// <summary>
    /// Shared by the normal and hell clips, so an edit to the notes, gains or drums here changes
    /// both; only tempo and clip name differ.
    /// </summary>
    private static AudioClip MatchLoop(int tempo, string name)
    {
        // Note starts and holds all derive from beat, so they shrink with a faster tempo: a
        // sixteenth is about 0.107 seconds at 140 and 0.086 at 175. The envelope times below are
        // plain constants and do not scale.
        float beat = SecondsPerBeat(tempo), eighth = beat / 2f, sixteenth = beat / 4f;
        var mix = new float[LoopSamples(tempo)];
        var rng = new ArtRandom(MatchSeed);
        for (int bar = 0; bar < Bars; bar++)
        {
            float at = bar * BeatsPerBar * beat;
            int root = MatchRoots[bar];
            for (int e = 0; e < BeatsPerBar * 2; e++)
            {
                // Octave jumps on the third and seventh eighths give the pulse its gallop.
                int note = e % 4 == 2 ? root + Octave : root;
                var bass = new Voice(Wave.Saw, Synth.Midi(note), Synth.Midi(note), 0f, 0.32f, new Envelope(0.003f, 0.12f, 0.4f, 0.02f), LowPassHz: 900f);
                Synth.Play(mix, at + e * eighth, eighth * 0.8f, bass, wrap: true);
            }
            var chord = MatchChords[bar];
            for (int s = 0; s < BeatsPerBar * 4; s++)
            {
                float hz = Synth.Midi(chord[ArpeggioOrder[s % ArpeggioOrder.Length]] + Octave);
                // The first sixteenth of each beat is louder, 0.09 against 0.06, which marks the
                // beat inside an even run of notes.
                Synth.Play(mix, at + s * sixteenth, sixteenth * 0.6f, new Voice(Wave.Square, hz, hz, 0f, s % 4 == 0 ? 0.09f : 0.06f, Envelope.Pluck(0.06f, 0.02f), 0.25f, LowPassHz: 5000f), wrap: true);
            }
            for (int b = 0; b < BeatsPerBar; b++)
            {
                float t = at + b * beat;
                Synth.Kick(mix, t, 0.8f, ref rng, wrap: true);
                if (b % 2 == 1) Synth.Snare(mix, t, 0.45f, ref rng, wrap: true);
                for (int s = 0; s < 4; s++)
                {
                    // True once a bar, on the third sixteenth of the last beat (3.5 beats in), so
                    // the open hat leads into the next bar.
                    bool open = b == BeatsPerBar - 1 && s == 2;
                    Synth.Hat(mix, t + s * sixteenth, s == 2 ? 0.09f : 0.045f, open, ref rng, wrap: true);
                }
            }
        }
        foreach (var note in MatchTune)
        {
            float hz = Synth.Midi(note.Pitch), at = note.Beat * beat, hold = note.Beats * beat * 0.85f;
            var shape = new Envelope(0.006f, 0.2f, 0.6f, 0.06f);
            Synth.Play(mix, at, hold, new Voice(Wave.Saw, hz, hz, 0f, 0.16f, shape, VibratoHz: 5.5f, VibratoDepth: 0.1f, LowPassHz: 2600f), wrap: true);
            // Halving the frequency doubles the tune an octave lower, at half the lead's gain.
            Synth.Play(mix, at, hold, new Voice(Wave.Square, hz * 0.5f, hz * 0.5f, 0f, 0.08f, shape, 0.5f, LowPassHz: 2000f), wrap: true);
        }
        return new AudioClip(name, Synth.SampleRate, SoundFactory.Channels, Synth.ToPcm(mix, MusicPeak));
    }

    /// <summary>The loop's length in samples: whole beats, and a whole number of samples a beat.</summary>
    public static int LoopSamples(int tempo) => LoopBeats * (Synth.SampleRate * 60 / tempo);

    private static void BassNote(float[] mix, float at, float hold, int note, float gain)
    {
        float hz = Synth.Midi(note);
        Synth.Play(mix, at, hold, Voice.Steady(Wave.Triangle, hz, gain, new Envelope(0.004f, 0.2f, 0.5f, 0.05f)), wrap: true);
        // Doubling the frequency adds an octave above at a quarter of the gain, for half the hold,
        // so it colours mainly the note's start.
        Synth.Play(mix, at, hold * 0.5f, Voice.Steady(Wave.Sine, hz * 2f, gain * 0.25f, Envelope.Pluck(0.06f)), wrap: true);
    }

    /// <summary>A struck wooden bar: a sine with a quick, faint overtone two octaves up.</summary>
    private static void Marimba(float[] mix, float at, float hz)
    {
        Synth.Play(mix, at, 0.2f, Voice.Steady(Wave.Sine, hz, 0.11f, Envelope.Pluck(0.16f, 0.05f)), wrap: true);
        Synth.Play(mix, at, 0.05f, Voice.Steady(Wave.Sine, hz * 4f, 0.025f, Envelope.Pluck(0.025f, 0.02f)), wrap: true);
    }
}
