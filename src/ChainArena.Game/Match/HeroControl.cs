using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Replays;

namespace ChainArena.Game.Matches;

/// <summary>
/// The one place the player's commands reach the match. Screens and keys ask (fire, charge, pause, resume,
/// revive, end); the asks wait for this frame's step, where they are carried out in a fixed order, the steer
/// direction is set for the frame, and everything carried out is recorded. Playing a replay back takes the same
/// step's commands from the file instead, so the match cannot tell the two apart.
/// </summary>
public sealed class HeroControl : SingleMono<HeroControl>
{
    private ReplayChange _asked;
    private ReplayCursor? _playback;
    private int? _nextSeed;
    private int _playedFrame;

    /// <summary>The match being recorded (or the last one): its input, frame by frame.</summary>
    public ReplayRecorder Recorder { get; } = new();

    /// <summary>The commands come from a replay, not the player.</summary>
    public bool IsPlayingBack => _playback is not null;

    /// <summary>The replay being played back, if any; its driver advances it one frame before each world step.</summary>
    public ReplayCursor? Playback => _playback;

    /// <summary>The seed of the match being played; every match draws from it from its first step on.</summary>
    public int Seed { get; private set; }

    /// <summary>Commands carried out in the last step (what the recording holds for it).</summary>
    public ReplayChange LastCommands { get; private set; }

    public void AskFire() => Ask(ReplayChange.Fire);
    public void AskCharge() => Ask(ReplayChange.Charge);
    public void AskPause() => Ask(ReplayChange.Pause);
    public void AskResume() => Ask(ReplayChange.Resume);
    public void AskRevive() => Ask(ReplayChange.Revive);
    public void AskEnd() => Ask(ReplayChange.EndByPlayer);

    private void Ask(ReplayChange command)
    {
        if (_playback is null) _asked |= command;
    }

    /// <summary>The next match starts from <paramref name="seed"/> (a replay's); otherwise it draws a fresh one.</summary>
    public void UseSeedOnce(int seed) => _nextSeed = seed;

    /// <summary>From now on the commands are the replay's; <c>null</c> hands them back to the player.</summary>
    public void PlayBack(ReplayCursor? cursor)
    {
        _playback = cursor;
        _playedFrame = cursor?.Frame ?? 0;
        _asked = ReplayChange.None;
    }

    /// <summary>
    /// Called as a match is created, before anything of it is drawn: the gameplay random source restarts from the
    /// match's own seed and the fixed steps from a whole step, so the same seed and input make the same match.
    /// </summary>
    public void SeedMatch()
    {
        Seed = _nextSeed ?? World.Random.Range(int.MinValue, int.MaxValue);
        _nextSeed = null;
        World.Random.Reseed(Seed);
        World.Time.ResetFixedPhase();
        _asked = ReplayChange.None;
        MatchState.Instance.HeroBoosting = false;
    }

    protected override void FrameStep()
    {
        var game = GameManager.Instance;
        ReplayChange commands;
        ushort steer;
        if (_playback is { } cursor)
        {
            // A frame the cursor did not advance for (the world stepped without a recorded frame) repeats nothing.
            commands = cursor.Frame != _playedFrame ? cursor.Actions : ReplayChange.None;
            _playedFrame = cursor.Frame;
            steer = cursor.Steer;
        }
        else
        {
            // The live controls, or a script standing in for them.
            var source = MatchState.Instance.HeroInput;
            if (source.FireReleased && game.Hero is not null) _asked |= ReplayChange.Fire;
            // The boost is a held state: a change of it is the command.
            if (source.BoostHeld != MatchState.Instance.HeroBoosting) _asked |= ReplayChange.Boost;
            commands = _asked;
            _asked = ReplayChange.None;
            steer = game.GetSet_GameState ? SteerCode.Encode(source.Steering) : SteerCode.None;
        }
        MatchState.Instance.HeroSteer = SteerCode.Decode(steer);
        LastCommands = CarryOut(commands);
        if (Recorder.Recording) Recorder.Frame(World.Time.RealDelta, steer, LastCommands);
    }

    /// <summary>Carries out <paramref name="commands"/> in a fixed order; returns those that took effect.</summary>
    private ReplayChange CarryOut(ReplayChange commands)
    {
        if (commands == ReplayChange.None) return commands;
        var done = ReplayChange.None;
        var game = GameManager.Instance;
        var match = Match.Instance;
        if ((commands & ReplayChange.Revive) != 0 && match.IsEnding)
        {
            match.Revive();
            game.Rebirth_Game();
            done |= ReplayChange.Revive;
        }
        if ((commands & ReplayChange.Resume) != 0 && game.GetSet_GameState && World.Time.TimeScale == 0f)
        {
            game.Time_Scale(1f);
            done |= ReplayChange.Resume;
        }
        if ((commands & ReplayChange.Fire) != 0 && game.Hero is { } hero && hero.Owner.ActiveInHierarchy)
        {
            hero.Attack_Action();
            done |= ReplayChange.Fire;
        }
        // A replay's charge was paid for when it was played: only its effect is shown again.
        if ((commands & ReplayChange.Charge) != 0 && (_playback is null ? match.UseCharge() : match.ProtectHero()))
            done |= ReplayChange.Charge;
        if ((commands & ReplayChange.Pause) != 0 && game.GetSet_GameState && World.Time.TimeScale > 0f)
        {
            game.Time_Scale(0f);
            done |= ReplayChange.Pause;
        }
        if ((commands & ReplayChange.Boost) != 0)
        {
            MatchState.Instance.HeroBoosting = !MatchState.Instance.HeroBoosting;
            done |= ReplayChange.Boost;
        }
        if ((commands & ReplayChange.EndByPlayer) != 0 && game.GetSet_GameState)
        {
            match.End(new DeathCause(EDeathCause.EndedByPlayer));
            done |= ReplayChange.EndByPlayer;
        }
        return done;
    }
}
