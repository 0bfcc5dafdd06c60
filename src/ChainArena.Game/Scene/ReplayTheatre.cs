using ChainArena.Engine.Input;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Replays;
using ChainArena.Game.Scene.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene;

/// <summary>
/// Watches replays in a world of its own, so that the game's world (its pools, its save, its open screens) is
/// neither read nor touched: the replay plays in a fresh world with an in-memory store, as it was recorded, and
/// the game's world is shown again, as it was left, when the player comes back. The host steps the shown world
/// through <see cref="Step"/>, which takes the recorded frames the display frame's time (at the chosen speed)
/// covers, and none while paused.
/// </summary>
public sealed class ReplayTheatre : IReplayViewer
{
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];
    public const int NormalSpeed = 1;

    // Past this many recorded frames in one display frame (a slow machine at ×4) the replay falls behind instead.
    private const int MaxStepsPerFrame = 16;
    private const float RefusalHintTime = 3f;

    private readonly World _home;
    private readonly ReplayMarkNotes _notes = new();
    private readonly ReplaySound _sound;
    private ReplayData? _pending;
    private World? _world;
    private ReplayCursor? _cursor;
    private ReplayPanel? _panel;
    private double _elapsed;
    private float _owed;
    private ReplayScout? _scout;
    private bool _closeAsked;
    // This world's match has left the recording (a jump back plays again up to that point and stops there again).
    private bool _parted;
    // Stepping ahead without drawing (a jump): the camera is aimed once at the target, not at every frame on the
    // way, where the followed chain may not be on the field yet.
    private bool _steppingAhead;
    private int _stepsAsked;
    private float? _seekAsked;

    public ReplayTheatre(World home)
    {
        _home = home;
        _sound = new ReplaySound(home.Audio);
        ReplayViewers.Register(home, this);
        home.Platform.FileDropped += path => WatchFile(path);
    }

    /// <summary>The world the replay plays in while one is watched.</summary>
    public World? Stage => _world;

    public bool IsWatching => _world is not null;
    public ReplayData? Replay { get; private set; }

    /// <summary>The replay's recorded length in seconds (its frames' deltas together).</summary>
    public float Length { get; private set; }

    /// <summary>Recorded seconds played so far.</summary>
    public float Elapsed => (float)_elapsed;

    public bool Paused { get; private set; }
    public int SpeedIndex { get; private set; } = NormalSpeed;
    public float Speed => Speeds[SpeedIndex];
    public bool AtEnd => _cursor?.AtEnd ?? true;

    /// <summary>The replay left its recording: it stopped at these recorded seconds and goes no further.</summary>
    public float? DriftedAt { get; private set; }

    /// <summary>
    /// Eliminations and deaths: all of them once the replay has been played through ahead (a moment after it
    /// opens), those passed so far until then; kept across jumps.
    /// </summary>
    public IReadOnlyList<ReplayMark> Marks => _notes.Marks;

    /// <summary>Whether <see cref="Marks"/> holds the whole replay's, found ahead.</summary>
    public bool AllMarksKnown { get; private set; }

    /// <summary>What playing the replay ahead found and cost, once it has.</summary>
    public ReplayScoutReport? ScoutReport { get; private set; }

    /// <summary>The chain the camera follows: 0 is the hero, n the n-th opponent on the field.</summary>
    public int Following { get; private set; }

    /// <summary>The replayed match's sound, on the game's device.</summary>
    public ReplaySound Sound => _sound;

    /// <summary>Why the last replay asked for was not shown, or None.</summary>
    public ReplayReadError LastRefusal { get; private set; }

    /// <summary>Asks to watch <paramref name="replay"/> from the next frame on; one of another game or model is refused with a message.</summary>
    public ReplayReadError Watch(ReplayData? replay)
    {
        if (replay is null) return Refuse(ReplayReadError.Unreadable, Language.ReplayNoneRecordedKey);
        var compatible = ReplayCodec.CheckCompatible(replay.Header, ReplayKeeper.GameVersion, ReplayKeeper.ModelHash, out var why);
        if (compatible != ReplayReadError.None)
        {
            _home.Log.Warning($"Replay not shown: {compatible} ({why})");
            return Refuse(compatible, ReplayTexts.ErrorKey(compatible));
        }
        LastRefusal = ReplayReadError.None;
        _pending = replay;
        return ReplayReadError.None;
    }

    /// <summary>Opens a file from outside (dropped, on the command line): read only through the reader that never throws.</summary>
    public ReplayReadError WatchFile(string path)
    {
        var read = ReplayLibrary.ReadFile(path);
        if (read.Ok) return Watch(read.Replay);
        _home.Log.Warning($"Replay file {path} not shown: {read.Error} ({read.Detail})");
        return Refuse(read.Error, ReplayTexts.ErrorKey(read.Error));
    }

    private ReplayReadError Refuse(ReplayReadError error, int message)
    {
        LastRefusal = error;
        var current = World.HasCurrent ? World.Current : null;
        World.Current = _home;
        try
        {
            if (UiManager.HasInstance) UiManager.Instance.Hint_Info(Language.Text(message), RefusalHintTime);
        }
        finally
        {
            if (current is not null) World.Current = current;
        }
        return error;
    }

    // ---- what the viewer's controls ask; carried out at the next frame, never in the middle of a step ----

    public void TogglePause() => Paused = !Paused;
    public void SetSpeed(int index) => SpeedIndex = Math.Clamp(index, 0, Speeds.Length - 1);
    public void NextSpeed() => SpeedIndex = (SpeedIndex + 1) % Speeds.Length;

    /// <summary>One recorded frame on; pauses first, so the frame stays on screen.</summary>
    public void StepOnce()
    {
        Paused = true;
        _stepsAsked++;
    }

    public void JumpBy(float seconds) => _seekAsked = Math.Clamp((_seekAsked ?? Elapsed) + seconds, 0f, Length);
    public void Close() => _closeAsked = true;

    public void FollowNext() => Follow(+1);
    public void FollowPrevious() => Follow(-1);

    private void Follow(int step)
    {
        var count = 1 + OpponentsOnField();
        Following = ((Following + step) % count + count) % count;
        AimCamera();
    }

    // ---- the host's side ----

    /// <summary>The world to show this frame: a replay asked for starts, one closed gives the game's world back.</summary>
    public World Shown()
    {
        if (_closeAsked) CloseNow();
        if (_pending is { } replay)
        {
            _pending = null;
            Start(replay, 0f);
        }
        return _world ?? _home;
    }

    /// <summary>One display frame of <paramref name="delta"/> real seconds in the replay's world.</summary>
    public void Step(float delta)
    {
        if (_world is not { } world || _cursor is not { } cursor) return;
        TakeScoutReport();
        _sound.BeginFrame();
        World.Current = world;
        // The pause key pauses the replay as it pauses a match.
        if (world.Input.WasPressed(InputAction.Pause)) TogglePause();
        if (_seekAsked is { } target)
        {
            _seekAsked = null;
            SeekTo(target);
            if (_world is null) return;
            world = _world;
            cursor = _cursor!;
        }
        var steps = 0;
        if (!_parted)
        {
            if (!Paused)
            {
                _owed += delta * Speed;
                while (!cursor.AtEnd && steps < MaxStepsPerFrame && _owed >= cursor.NextDelta - 1e-6f && !_parted)
                {
                    _owed -= cursor.NextDelta;
                    Advance();
                    steps++;
                }
                if (steps == MaxStepsPerFrame || cursor.AtEnd) _owed = 0f;
            }
            for (; _stepsAsked > 0; _stepsAsked--)
            {
                if (cursor.AtEnd || _parted) continue;
                Advance();
                steps++;
            }
        }
        _stepsAsked = 0;
        // A world held still only answers its screens: no behaviour runs, so nothing the match saw moves.
        if (steps == 0) world.StepInterface();
        _sound.Hold(Paused);
        KeepViewerOnTop();
        _panel?.Refresh();
    }

    private void Advance()
    {
        var cursor = _cursor!;
        cursor.Advance();
        _world!.Step(cursor.Delta);
        _elapsed += cursor.Delta;
        if (_parted)
        {
            DriftedAt ??= Elapsed;
            Paused = true;
        }
        NoteMarks();
        if (Following != 0 && !_steppingAhead) AimCamera();
    }

    // Eliminations and the hero's deaths as they happen, until the replay played ahead has given them all.
    private void NoteMarks() => _notes.Note(Match.Instance, Elapsed);

    private void TakeScoutReport()
    {
        if (_scout is not { IsDone: true } scout) return;
        _scout = null;
        if (scout.Report is { } report)
        {
            ScoutReport = report;
            _notes.TakeAll(report.Marks);
            AllMarksKnown = true;
            _home.Log.Info($"Replay played ahead in {report.Milliseconds:0} ms: {report.Marks.Count} marks over {report.Seconds:0.0} s{(report.PlayedToEnd ? "" : " (it stopped short of the end)")}");
        }
        else if (scout.Failure is { } failure) _home.Log.Warning($"The replay could not be played ahead ({failure.GetType().Name}: {failure.Message}); its marks show as they are reached");
        scout.Dispose();
    }

    private void Start(ReplayData replay, float from)
    {
        var language = LanguageOf(_home);
        var (music, sounds) = SoundChoicesOf(_home);
        // Building the world and stepping it ahead make no sound: a jump is silent.
        _sound.Mute(true);
        DisposeWorld();
        if (!ReferenceEquals(replay, Replay))
        {
            _notes.Clear();
            AllMarksKnown = false;
            ScoutReport = null;
            _scout?.Dispose();
            _scout = ReplayScout.Begin(replay);
            Replay = replay;
            Length = ReplayCursor.TotalSeconds(replay);
            Following = 0;
            Paused = false;
            SpeedIndex = NormalSpeed;
            DriftedAt = null;
        }
        var world = new World(new WorldOptions { Seed = replay.Header.Seed, Log = _home.Log, AudioBackend = _sound });
        world.Platform.Settings.DeveloperMode = _home.Platform.Settings.DeveloperMode;
        // Nobody plays the replayed match: its stick and buttons would only hide the arena under the controls.
        world.Platform.Settings.TouchControls = Engine.Platform.TouchControlsChoice.AlwaysHidden;
        _world = world;
        ReplayStage.Prepare(world, replay, watched: true, loaded: () =>
        {
            Language.Instance.LanguageType = language;
            // The player's own choices: music or sounds switched off stay off in the replay.
            Data_Manager.Instance.GetSet_Music = music;
            Data_Manager.Instance.GetSet_Sounds = sounds;
            // The loading screen's tune is not the match's: the match asks for its own as it begins.
            AudioManager.Instance.StopBackground();
        });
        _panel = ReplayPanelLayout.Build(world, this);
        _elapsed = 0;
        _owed = 0f;
        _notes.Restart();
        _parted = false;
        ReplayKeeper.Instance.Drifted += OnDrifted;
        _cursor = ReplayPlayback.Begin(replay);
        // Ahead without drawing: the recorded frames up to the jump's target, as they were played.
        _steppingAhead = true;
        while (!_cursor.AtEnd && _elapsed + _cursor.NextDelta <= from + 1e-4 && !_parted) Advance();
        _steppingAhead = false;
        AimCamera();
        if (from > 0f) SettleCamera();
        KeepViewerOnTop();
        _panel.Refresh();
        _sound.Mute(false);
    }

    private void SeekTo(float target)
    {
        if (Replay is not { } replay) return;
        if (DriftedAt is { } drift) target = MathF.Min(target, drift);
        if (target >= Elapsed)
        {
            _sound.Mute(true);
            _steppingAhead = true;
            while (_cursor is { AtEnd: false } c && _elapsed + c.NextDelta <= target + 1e-4 && !_parted) Advance();
            _steppingAhead = false;
            _sound.Mute(false);
            AimCamera();
            SettleCamera();
            return;
        }
        // Back: the match cannot run backwards, so it starts again and plays ahead to the target.
        var wasPaused = Paused;
        Start(replay, target);
        Paused = wasPaused;
    }

    // Heard inside the frame's step; the frame is counted when the step returns.
    private void OnDrifted(int frame, float seconds) => _parted = true;

    private void KeepViewerOnTop()
    {
        if (_panel?.Window is not { } window || _world is null) return;
        var stack = UiWindowStack.For(_world);
        if (stack.Top != window) stack.Open(window);
    }

    private int OpponentsOnField()
    {
        if (_world is null) return 0;
        var n = 0;
        foreach (var chain in MapManager.Instance.m_player_list)
            if (!chain.IsDestroyed && !chain.m_Is_Hero && chain.Owner.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>The chain followed now, or null for the hero (the match's own camera).</summary>
    public Player? FollowedChain()
    {
        if (_world is null || Following == 0) return null;
        var n = 0;
        foreach (var chain in MapManager.Instance.m_player_list)
        {
            if (chain.IsDestroyed || chain.m_Is_Hero || !chain.Owner.ActiveInHierarchy) continue;
            if (++n == Following) return chain;
        }
        return null;
    }

    // After a jump the picture shows the moment reached as if watched to it: the camera on its chain, the tags on theirs.
    private void SettleCamera()
    {
        CameraController2D.Instance.Settle();
        UiManager.Instance.m_Game_Panel?.Marks?.PlaceTagsNow();
    }

    private void AimCamera()
    {
        if (_world is null) return;
        World.Current = _world;
        var camera = CameraController2D.Instance;
        if (FollowedChain() is { } chain) camera.SetFollowTarget(chain.transform);
        else
        {
            // The followed chain left the field: back to the hero.
            if (Following != 0) Following = 0;
            if (GameManager.Instance.Hero is { } hero) camera.SetFollowTarget(hero.transform);
        }
    }

    private void CloseNow()
    {
        _closeAsked = false;
        _pending = null;
        _scout?.Dispose();
        _scout = null;
        DisposeWorld();
        Replay = null;
        World.Current = _home;
        // The replay's music is stopped; the game's screen takes up its own again.
        if (_sound.Leave() && AudioManager.HasInstance && AudioManager.Instance.m_music is { IsPlaying: true } homeMusic) homeMusic.Play();
    }

    private void DisposeWorld()
    {
        if (_world is not { } world) return;
        World.Current = world;
        if (ReplayKeeper.HasInstance) ReplayKeeper.Instance.Drifted -= OnDrifted;
        ReplayPlayback.Stop();
        _world = null;
        _cursor = null;
        _panel = null;
        world.Dispose();
        World.Current = _home;
    }

    private static (bool Music, bool Sounds) SoundChoicesOf(World world)
    {
        var current = World.HasCurrent ? World.Current : null;
        World.Current = world;
        try { return (Data_Manager.Instance.GetSet_Music, Data_Manager.Instance.GetSet_Sounds); }
        finally { if (current is not null) World.Current = current; }
    }

    private static Common.ELanguageType LanguageOf(World world)
    {
        var current = World.HasCurrent ? World.Current : null;
        World.Current = world;
        try { return Language.Instance.LanguageType; }
        finally { if (current is not null) World.Current = current; }
    }
}
