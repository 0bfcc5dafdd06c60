using ChainArena.Engine.Audio;
using ChainArena.Engine.Logging;
using Raylib_cs;

namespace ChainArena.Desktop.Audio;

/// <summary>
/// Sound through the Raylib audio device. Music is streamed from the clip's samples into an audio stream a
/// buffer at a time and wraps around when it loops; effects are loaded once per clip and played on a few
/// aliases of it, so the same sound can overlap itself. Effects named ahead (<see cref="Preload"/>) are loaded on a
/// worker, one after another, voices and all; a clip first played without that is loaded then. A machine without
/// an audio device gets one warning and silence.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Voices one effect may sound with at once; a further play restarts the oldest.</summary>
    private const int VoicesPerEffect = 6;

    /// <summary>Frames per stream buffer: two of them cover several game frames at 30 fps.</summary>
    private const int StreamBufferFrames = 4096;

    private sealed class Effect
    {
        public Sound Source;
        public readonly List<Sound> Voices = new(VoicesPerEffect);
        public int Next;
    }

    private readonly Dictionary<AudioClip, Effect> _effects = new(ReferenceEqualityComparer.Instance);
    // The table's view of its effects, taken once: the property makes it at its first read (a pause in a match).
    private readonly Dictionary<AudioClip, Effect>.ValueCollection _loaded;
    private readonly Logger _log;

    // The last of the preloads, each run after the one before; the frame thread touches the table only once it is done.
    private Task? _loading;
    private readonly short[] _chunk;
    private AudioStream _stream;
    private bool _hasStream;
    private AudioClip? _music;
    private bool _loop;
    private int _musicFrame;
    private bool _paused;

    private RaylibAudioBackend(bool ready, Logger log)
    {
        IsReady = ready;
        _log = log;
        _loaded = _effects.Values;
        _chunk = new short[StreamBufferFrames * 2];
    }

    public bool IsReady { get; }

    private float _musicGain = 1f;
    private float _effectsGain = 1f;
    private float _musicClipVolume = 1f;

    /// <summary>Opens the audio device; without one, returns a backend that stays silent.</summary>
    public static RaylibAudioBackend Open(Logger log)
    {
        try
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            Raylib.InitAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"No audio device ({e.Message}); the game runs silent");
            return new RaylibAudioBackend(false, log);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device; the game runs silent");
            return new RaylibAudioBackend(false, log);
        }
        return new RaylibAudioBackend(true, log);
    }

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        if (!IsReady) return;
        StopMusic();
        if (clip.Samples.Length == 0) return;
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        _hasStream = true;
        _music = clip;
        _loop = loop;
        _musicFrame = 0;
        _musicClipVolume = Math.Clamp(volume, 0f, 1f);
        Raylib.SetAudioStreamVolume(_stream, _musicClipVolume * _musicGain);
        // Binds what a pause calls (see BindPlayPath) while the stream is still silent, not at a match's first pause.
        Raylib.PauseAudioStream(_stream);
        Raylib.ResumeAudioStream(_stream);
        Feed();
        Raylib.PlayAudioStream(_stream);
        if (_paused) Raylib.PauseAudioStream(_stream);
    }

    public void StopMusic()
    {
        if (!_hasStream) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _hasStream = false;
        _music = null;
    }

    public void PlayEffect(AudioClip clip, float volume)
    {
        if (!IsReady || _paused || clip.Samples.Length == 0) return;
        FinishLoading();
        if (!_effects.TryGetValue(clip, out var effect))
        {
            effect = new Effect { Source = Load(clip) };
            _effects[clip] = effect;
        }

        Sound voice = default;
        var found = false;
        foreach (var v in effect.Voices)
            if (!Raylib.IsSoundPlaying(v)) { voice = v; found = true; break; }
        if (!found)
        {
            if (effect.Voices.Count < VoicesPerEffect)
            {
                voice = effect.Voices.Count == 0 ? effect.Source : Raylib.LoadSoundAlias(effect.Source);
                effect.Voices.Add(voice);
            }
            else
            {
                voice = effect.Voices[effect.Next];
                effect.Next = (effect.Next + 1) % effect.Voices.Count;
                Raylib.StopSound(voice);
            }
        }
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f) * _effectsGain);
        Raylib.PlaySound(voice);
    }

    /// <summary>The player's volumes (0 to 1) over every clip's own; the music playing changes at once.</summary>
    public void SetVolumes(float music, float effects)
    {
        _musicGain = Math.Clamp(music, 0f, 1f);
        _effectsGain = Math.Clamp(effects, 0f, 1f);
        if (_hasStream) Raylib.SetAudioStreamVolume(_stream, _musicClipVolume * _musicGain);
    }

    /// <summary>Loads <paramref name="clip"/> and its voices on a worker, after any preload before it.</summary>
    public void Preload(AudioClip clip)
    {
        if (!IsReady || clip.Samples.Length == 0) return;
        _loading = (_loading ?? Task.CompletedTask).ContinueWith(_ => LoadAhead(clip), TaskScheduler.Default);
    }

    // Runs on the worker, never beside the frame thread's use of the table (which waits for it first).
    private void LoadAhead(AudioClip clip)
    {
        if (_effects.ContainsKey(clip)) return;
        try
        {
            var effect = new Effect { Source = Load(clip) };
            effect.Voices.Add(effect.Source);
            while (effect.Voices.Count < VoicesPerEffect) effect.Voices.Add(Raylib.LoadSoundAlias(effect.Source));
            if (_effects.Count == 0) BindPlayPath(effect.Voices[^1]);
            _effects[clip] = effect;
        }
        catch (Exception e)
        {
            // The clip is loaded at its first play instead.
            _loadFault ??= $"'{clip.Name}': {e.Message}";
        }
    }

    private string? _loadFault;

    // The first call of a device function binds it, which allocates on the calling thread: the functions a play
    // and a pause use are bound here, on a voice at no volume, so a match's first sound binds nothing.
    private static void BindPlayPath(Sound voice)
    {
        Raylib.SetSoundVolume(voice, 0f);
        Raylib.PlaySound(voice);
        _ = Raylib.IsSoundPlaying(voice);
        Raylib.PauseSound(voice);
        Raylib.ResumeSound(voice);
        Raylib.StopSound(voice);
    }

    // Waits only when a sound is wanted before the preloads are through (loading shows for longer than they take).
    private void FinishLoading()
    {
        if (_loading is not { } loading) return;
        _loading = null;
        loading.Wait();
        if (_loadFault is not null) _log.Warning($"A sound effect could not be loaded ahead ({_loadFault}); it loads when first played");
        _loadFault = null;
    }

    /// <summary>Holds every sound while the game is paused, and lets it go on afterwards.</summary>
    public void SetPaused(bool paused)
    {
        if (!IsReady || paused == _paused) return;
        FinishLoading();
        _paused = paused;
        if (_hasStream)
        {
            if (paused) Raylib.PauseAudioStream(_stream);
            else Raylib.ResumeAudioStream(_stream);
        }
        foreach (var effect in _loaded)
            foreach (var voice in effect.Voices)
            {
                if (paused) Raylib.PauseSound(voice);
                else Raylib.ResumeSound(voice);
            }
    }

    public void Update()
    {
        if (_loading is { IsCompleted: true }) FinishLoading();
        if (_hasStream) Feed();
    }

    /// <summary>Whether effects named ahead are still loading (or loaded and not yet taken in by a frame).</summary>
    internal bool IsLoadingAhead => _loading is not null;

    private void Feed()
    {
        var clip = _music!;
        while (_hasStream && Raylib.IsAudioStreamProcessed(_stream))
        {
            var channels = clip.Channels;
            var totalFrames = clip.Samples.Length / channels;
            var written = 0;
            while (written < StreamBufferFrames)
            {
                if (_musicFrame >= totalFrames)
                {
                    if (!_loop) break;
                    _musicFrame = 0;
                }
                var n = Math.Min(StreamBufferFrames - written, totalFrames - _musicFrame);
                Array.Copy(clip.Samples, _musicFrame * channels, _chunk, written * channels, n * channels);
                written += n;
                _musicFrame += n;
            }
            if (written == 0)
            {
                // A clip that does not loop has played out.
                StopMusic();
                return;
            }
            fixed (short* p = _chunk) Raylib.UpdateAudioStream(_stream, p, written);
        }
    }

    private static Sound Load(AudioClip clip)
    {
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                Data = p,
                // Despite its name the field holds frames (samples per channel), as the device reads it.
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!IsReady) return;
        FinishLoading();
        StopMusic();
        foreach (var effect in _loaded)
        {
            for (var i = 1; i < effect.Voices.Count; i++) Raylib.UnloadSoundAlias(effect.Voices[i]);
            Raylib.UnloadSound(effect.Source);
        }
        _effects.Clear();
        Raylib.CloseAudioDevice();
    }
}
