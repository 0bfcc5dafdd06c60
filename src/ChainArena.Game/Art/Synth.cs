namespace ChainArena.Game.Art;

public enum Wave { Sine, Triangle, Square, Saw }

/// <summary>
/// Loudness over a note's life: a linear rise over <paramref name="Attack"/> seconds, a fall towards
/// <paramref name="Sustain"/> with time constant <paramref name="Decay"/>, held until the note is let go,
/// then a fade to silence over <paramref name="Release"/> seconds, so a note never stops with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Struck and left to ring: marimba, plucks, coins.</summary>
    public static Envelope Pluck(float decay, float release = 0.03f) => new(0.002f, decay, 0f, release);

    /// <summary>Held at full level while the note lasts: organ-like leads and sweeps.</summary>
    public static Envelope Held(float attack = 0.005f, float release = 0.03f) => new(attack, 1f, 1f, release);
}

/// <summary>
/// Steps an <see cref="Envelope"/> one sample at a time with multiplications only; the synthesizer's
/// inner loops would otherwise spend most of their time in exponentials.
/// </summary>
internal struct EnvelopeCursor
{
    private readonly float _attackStep, _decayFactor, _sustain, _releaseStep;
    private readonly int _attackEnd, _holdEnd;
    private float _excess, _heldLevel, _fade;
    private int _n;

    public EnvelopeCursor(in Envelope e, float hold, int sampleRate)
    {
        _attackEnd = (int)(e.Attack * sampleRate);
        _attackStep = _attackEnd > 0 ? 1f / _attackEnd : 1f;
        _decayFactor = MathF.Exp(-1f / (e.Decay * sampleRate));
        _sustain = e.Sustain;
        _holdEnd = (int)(hold * sampleRate);
        _releaseStep = e.Release > 0f ? 1f / (e.Release * sampleRate) : 1f;
        _excess = 1f;
        _heldLevel = 0f;
        _fade = 1f;
        _n = 0;
    }

    public float Next()
    {
        int n = _n++;
        float level;
        if (n < _attackEnd) level = n * _attackStep;
        else
        {
            level = _sustain + (1f - _sustain) * _excess;
            _excess *= _decayFactor;
        }
        if (n < _holdEnd) return _heldLevel = level;
        _fade = MathF.Max(0f, _fade - _releaseStep);
        return _heldLevel * _fade * _fade;
    }
}

/// <summary>
/// One sounding note: a waveform whose pitch glides from <paramref name="From"/> to <paramref name="To"/> Hz
/// over <paramref name="Glide"/> seconds (exponentially, as the ear hears pitch), with optional vibrato
/// (<paramref name="VibratoHz"/>, depth in semitones) and a gentle low-pass (<paramref name="LowPassHz"/>, 0 for none).
/// </summary>
public readonly record struct Voice(Wave Wave, float From, float To, float Glide, float Gain, Envelope Envelope,
    float Duty = 0.5f, float VibratoHz = 0f, float VibratoDepth = 0f, float LowPassHz = 0f)
{
    public static Voice Steady(Wave wave, float hz, float gain, Envelope envelope, float duty = 0.5f) =>
        new(wave, hz, hz, 0f, gain, envelope, duty);
}

/// <summary>Our own little synthesizer: oscillators, envelopes, filtered noise and drums, mixed into float buffers.</summary>
public static class Synth
{
    public const int SampleRate = 22050;
    private const float SemitonesPerOctave = 12f;
    private const int MidiA4 = 69;
    private const float HzA4 = 440f;

    public static float Midi(int note) => HzA4 * MathF.Pow(2f, (note - MidiA4) / SemitonesPerOctave);

    public static int SamplesOf(float seconds) => (int)MathF.Ceiling(seconds * SampleRate);

    /// <summary>
    /// Mixes <paramref name="voice"/> into <paramref name="mix"/> from <paramref name="at"/> seconds, held for
    /// <paramref name="hold"/> seconds and then released. With <paramref name="wrap"/> a tail running past the
    /// end comes round to the start, which makes loops seamless.
    /// </summary>
    public static void Play(float[] mix, float at, float hold, in Voice voice, bool wrap = false)
    {
        int start = (int)(at * SampleRate);
        int count = SamplesOf(hold + voice.Envelope.Release);
        var envelope = new EnvelopeCursor(voice.Envelope, hold, SampleRate);
        float phase = 0f, lowPassed = 0f;
        float lowPass = voice.LowPassHz > 0f ? OnePole(voice.LowPassHz) : 1f;
        // The glide multiplies the pitch by the same factor every sample until it reaches its target.
        int glideSamples = (int)(voice.Glide * SampleRate);
        float glideFactor = glideSamples > 0 ? MathF.Pow(voice.To / voice.From, 1f / glideSamples) : 1f;
        float hz = voice.From;
        float vibratoStep = 2f * MathF.PI * voice.VibratoHz / SampleRate;
        float vibratoOctaves = voice.VibratoDepth / SemitonesPerOctave;
        for (int n = 0; n < count; n++)
        {
            int i = start + n;
            if (wrap) i %= mix.Length;
            else if (i >= mix.Length) break;
            float f = vibratoOctaves > 0f ? hz * MathF.Pow(2f, vibratoOctaves * MathF.Sin(vibratoStep * n)) : hz;
            if (n < glideSamples) hz *= glideFactor;
            float step = f / SampleRate;
            float s = Oscillator(voice.Wave, phase, step, voice.Duty);
            phase += step;
            if (phase >= 1f) phase -= 1f;
            lowPassed += lowPass * (s - lowPassed);
            mix[i] += lowPassed * voice.Gain * envelope.Next();
        }
    }

    /// <summary>
    /// Noise through a band between <paramref name="highPassHz"/> and <paramref name="lowPassHz"/>: hats,
    /// snares, hiss of explosions. Seeded, so every build sounds the same.
    /// </summary>
    public static void Noise(float[] mix, float at, float hold, float gain, Envelope envelope, float lowPassHz, float highPassHz,
        ref ArtRandom rng, bool wrap = false)
    {
        int start = (int)(at * SampleRate);
        int count = SamplesOf(hold + envelope.Release);
        float low = OnePole(lowPassHz), high = OnePole(highPassHz);
        float lowState = 0f, highState = 0f;
        var cursor = new EnvelopeCursor(envelope, hold, SampleRate);
        for (int n = 0; n < count; n++)
        {
            int i = start + n;
            if (wrap) i %= mix.Length;
            else if (i >= mix.Length) break;
            lowState += low * (rng.NextSigned() - lowState);
            highState += high * (lowState - highState);
            mix[i] += (lowState - highState) * gain * cursor.Next();
        }
    }

    private const float KickTop = 150f, KickBottom = 45f, KickDrop = 0.12f, KickLength = 0.28f;

    /// <summary>A kick: a sine that drops in pitch, with a tap of noise on the front.</summary>
    public static void Kick(float[] mix, float at, float gain, ref ArtRandom rng, bool wrap = false)
    {
        Play(mix, at, KickLength, new Voice(Wave.Sine, KickTop, KickBottom, KickDrop, gain, new Envelope(0.001f, 0.12f, 0f, 0.03f)), wrap);
        Noise(mix, at, 0.01f, gain * 0.25f, Envelope.Pluck(0.01f, 0.01f), 4000f, 800f, ref rng, wrap);
    }

    /// <summary>A snare or clap: a short body tone under a band of noise.</summary>
    public static void Snare(float[] mix, float at, float gain, ref ArtRandom rng, bool wrap = false)
    {
        Play(mix, at, 0.1f, new Voice(Wave.Triangle, 220f, 160f, 0.05f, gain * 0.5f, Envelope.Pluck(0.05f)), wrap);
        Noise(mix, at, 0.18f, gain, Envelope.Pluck(0.07f), 6000f, 900f, ref rng, wrap);
    }

    /// <summary>A hi-hat: bright noise, closed (short) or open (ringing).</summary>
    public static void Hat(float[] mix, float at, float gain, bool open, ref ArtRandom rng, bool wrap = false) =>
        Noise(mix, at, open ? 0.18f : 0.04f, gain, Envelope.Pluck(open ? 0.09f : 0.018f, 0.02f), 10000f, 6000f, ref rng, wrap);

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/> of full scale, and converts to 16-bit PCM.</summary>
    public static short[] ToPcm(float[] mix, float peak)
    {
        float loudest = 0f;
        foreach (float s in mix) loudest = MathF.Max(loudest, MathF.Abs(s));
        float scale = loudest > 0f ? peak * short.MaxValue / loudest : 0f;
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(mix[i] * scale), -short.MaxValue, short.MaxValue);
        return pcm;
    }

    private static float OnePole(float hz) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(hz, SampleRate * 0.45f) / SampleRate);

    private static float Oscillator(Wave wave, float phase, float step, float duty)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Wave.Triangle:
                return 4f * MathF.Abs(phase - 0.5f) - 1f;
            case Wave.Square:
                float square = phase < duty ? 1f : -1f;
                float fall = phase - duty;
                if (fall < 0f) fall += 1f;
                return square + Blep(phase, step) - Blep(fall, step);
            default:
                return 2f * phase - 1f - Blep(phase, step);
        }
    }

    /// <summary>Rounds off the jump of a square or saw within one sample of it, which keeps high notes from aliasing.</summary>
    private static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}
