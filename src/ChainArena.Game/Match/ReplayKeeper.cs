using System.Reflection;
using System.Security.Cryptography;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Replays;

namespace ChainArena.Game.Matches;

/// <summary>
/// Records every match the player plays and keeps it in the replays folder when the match is left; while a
/// replay plays back, checks the match against the recording's state hashes and stops it where they part.
/// </summary>
public sealed class ReplayKeeper : SingleMono<ReplayKeeper>
{
    /// <summary>Game seconds between two state hashes.</summary>
    public const float CheckEvery = 2f;

    public const string FolderName = "replays";

    /// <summary>
    /// Tuning entry: the match was made in the input or fixed stage of a step (a press on the screen), so its first
    /// frame's fixed and frame steps ran after it in that same step; otherwise (a timer, a test, the stage after)
    /// its first frame was the next step. Its timers count from the clock as it read it then, so playing it back
    /// must make it at the same point.
    /// </summary>
    public const string StartedBeforeStepsKey = "StartedBeforeSteps";

    public static bool StartedBeforeSteps(World world) => world.Phase is WorldPhase.Systems or WorldPhase.Fixed;

    private static string? _modelHash;

    private float _sinceCheck;
    private bool _watching;

    /// <summary>The last match recorded, up to its latest end (for watching it from the results screen).</summary>
    public ReplayData? LastRecorded { get; private set; }

    /// <summary>Where the last kept replay was written, when the data folder allowed it.</summary>
    public string? LastSavedPath { get; private set; }

    /// <summary>The replay played back drifted from its recording: at which frame, after how many game seconds.</summary>
    public event Action<int, float>? Drifted;

    /// <summary>The playback reached the frame where the state first differed, or -1.</summary>
    public int DriftFrame { get; private set; } = -1;

    /// <summary>Game seconds of the match being recorded or played back.</summary>
    public float GameSeconds { get; private set; }

    public static string GameVersion =>
        typeof(ReplayKeeper).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(ReplayKeeper).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>The opponents' model file; the scene names it when it builds.</summary>
    public static string ModelPath { get; set; } = "";

    /// <summary>The opponents' model file's SHA-256, read once; empty when there is no model (the rule plays).</summary>
    public static string ModelHash => _modelHash ??= HashOf(ModelPath);

    private ReplayLibrary? Library => World.Platform.DataFolder is { } data ? new ReplayLibrary(Path.Combine(data, FolderName)) : null;

    protected override void Awake()
    {
        Match.Instance.Began += OnBegan;
        Match.Instance.Ended += OnEnded;
        GameManager.Instance.MatchClosed += OnClosed;
    }

    protected override void OnDestroy()
    {
        if (Match.HasInstance) Match.Instance.Began -= OnBegan;
        if (Match.HasInstance) Match.Instance.Ended -= OnEnded;
        if (GameManager.HasInstance) GameManager.Instance.MatchClosed -= OnClosed;
    }

    /// <summary>The header of the match beginning now: everything it reads before its first frame.</summary>
    public ReplayHeader HeaderNow()
    {
        var data = Data_Manager.Instance;
        return new ReplayHeader
        {
            GameVersion = GameVersion,
            ModelHash = ModelHash,
            Mode = data.m_CurPassModel,
            Seed = HeroControl.Instance.Seed,
            FixedStep = World.Time.FixedDelta,
            Skin = data.GetSet_Cur_Skin,
            UpgradeLevels = [data.GetSet_Cur_Bullet_Level, data.GetSet_Cur_Move_Level, data.GetSet_Cur_Rotate_Level],
            Tuning =
            [
                new(nameof(GameManager.IsFirstMatch), GameManager.Instance.IsFirstMatch ? 1 : 0),
                new(nameof(Data_Manager.Invincible), data.Invincible),
                new(StartedBeforeStepsKey, StartedBeforeSteps(World) ? 1 : 0),
            ],
        };
    }

    private void OnBegan()
    {
        _sinceCheck = 0f;
        GameSeconds = 0f;
        DriftFrame = -1;
        _watching = HeroControl.Instance.IsPlayingBack;
        if (_watching) return;
        // The tutorial's match follows its lessons' script, not the modes' rules: it is not kept.
        if (Data_Manager.Instance.GetSet_Is_GameCourse)
        {
            HeroControl.Instance.Recorder.Cancel();
            LastRecorded = null;
            return;
        }
        HeroControl.Instance.Recorder.Begin(HeaderNow());
    }

    protected override void LateStep()
    {
        if (!Match.Instance.IsOpen) return;
        var delta = World.Time.Delta;
        GameSeconds += delta;
        _sinceCheck += delta;
        if (_sinceCheck < CheckEvery) return;
        _sinceCheck -= CheckEvery;
        var control = HeroControl.Instance;
        if (!_watching)
        {
            if (control.Recorder.Recording) control.Recorder.Checkpoint(MatchStateHash.Compute(World));
            return;
        }
        if (control.Playback is not { } cursor || DriftFrame >= 0) return;
        var frame = cursor.Frame - 1;
        if (cursor.TryCheckpoint(frame, out var recorded) && recorded != MatchStateHash.Compute(World))
        {
            DriftFrame = frame;
            Debug.LogWarning($"Replay drifted from its recording at frame {frame} ({GameSeconds:0.0} s of play).");
            Drifted?.Invoke(frame, GameSeconds);
        }
    }

    private void OnEnded(MatchResult result)
    {
        if (_watching) return;
        LastRecorded = HeroControl.Instance.Recorder.Snapshot(result.Score, GameSeconds, NowUnixMs());
    }

    private void OnClosed()
    {
        if (_watching)
        {
            _watching = false;
            return;
        }
        Keep(Match.Instance.LastResult.Score);
    }

    /// <summary>
    /// The program quits (the window's close, a signal) with a match still recorded: it is kept as it stands, a
    /// replay that ends on the last frame played.
    /// </summary>
    protected override void OnQuit()
    {
        if (_watching || !HeroControl.Instance.Recorder.Recording) return;
        var score = Match.Instance.IsOpen ? Match.Instance.Score.Value : Match.Instance.LastResult.Score;
        Keep(score);
        if (LastSavedPath is { } path) Debug.Log($"The match in progress was kept as a replay at quitting: {path}");
    }

    private void Keep(int score)
    {
        LastSavedPath = null;
        var replay = HeroControl.Instance.Recorder.Finish(score, GameSeconds, NowUnixMs());
        if (replay is null) return;
        LastRecorded = replay;
        if (Library is not { } library) return;
        try
        {
            LastSavedPath = library.Save(replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The match's replay could not be kept in {library.Folder}: {e.Message}");
        }
    }

    private long NowUnixMs() => new DateTimeOffset(World.Platform.WallClock.LocalNow).ToUnixTimeMilliseconds();

    private static string HashOf(string path)
    {
        try
        {
            if (!File.Exists(path)) return "";
            using var stream = File.OpenRead(path);
            return Convert.ToHexStringLower(SHA256.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The opponents' model {path} could not be read for its hash: {e.Message}");
            return "";
        }
    }
}
