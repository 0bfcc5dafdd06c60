using System.Numerics;
using ChainArena.Engine.Agents;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;

namespace ChainArena.Training;

/// <summary>How the hero behaves in a measured match; it is invincible either way, so the match never ends early.</summary>
public enum HeroMode
{
    /// <summary>No joystick, no firing: it runs straight on and parks against an edge.</summary>
    Passive,

    /// <summary>Wanders over the arena, keeps off the edges and fires whenever a bullet is ready.</summary>
    Scripted,
}

/// <summary>
/// One match to play: its seed, the level director held at a pass level, the hero's behaviour, and optionally one
/// strength level forced on every opponent (so strengths can be compared in otherwise equal matches). A training
/// arena match stops the director and lets the training arena's set-up place its chains and food in the map
/// instead; its chains start with no strength the network can read, so one is always forced on them (2, food
/// always wanted, unless given).
/// </summary>
public sealed record MatchSpec(int Seed, int PassLevel, HeroMode Hero, int? Strength = null, bool TrainingArena = false);

/// <summary>
/// A headless match of the game itself, without screens, in a world of its own (so matches can run one per
/// thread), its opponents steered by the policy under test and watched by a <see cref="LifeTracker"/>.
/// </summary>
public sealed class ArenaMatch
{
    /// <summary>The frame rate the game asks the host for.</summary>
    public const float FrameDelta = 1f / 30f;

    private const float HeroProtection = 1e9f;

    /// <summary>The scripted hero picks a new heading this often, seconds.</summary>
    private const float HeroWanderPeriod = 2f;

    /// <summary>Within this distance of an edge the scripted hero heads back toward the middle.</summary>
    private const float HeroEdgeMargin = 4f;

    /// <summary>The training arena scatters its pieces this far inside the map's edges, so none starts outside.</summary>
    private const float TrainingArenaMargin = 2f;

    /// <summary>Strength forced on the training arena's chains when the match names none: food is always wanted.</summary>
    private const int TrainingArenaStrength = 2;

    private readonly MatchSpec _setup;
    private readonly GameRandom _heroRandom;
    private float _heroHeading;
    private float _nextHeading;

    /// <param name="policy">The opponents' policy; null keeps the catalogue's own entry 0 (the shipped model).</param>
    public ArenaMatch(MatchSpec setup, IPolicyModel? policy, bool trackHeroContacts = false)
    {
        _setup = setup;
        _heroRandom = new GameRandom(setup.Seed ^ 0x2c1b3c6d);
        World = new World(new WorldOptions { Seed = setup.Seed });
        GameScene.Build(World, new GameSceneOptions { ClearSaveData = true, WithScreens = false });
        var data = Data_Manager.Instance;
        data.GetSet_Is_GameCourse = false;
        // The map is sized and the opponents' strength chosen from the stored level.
        data.m_Cur_Pass_Level = setup.PassLevel;
        if (policy is not null) ResManager.Instance.m_brain_Models = [policy];

        GameManager.Instance.Create_Game();
        // The match's clock runs without screens too; a measurement holds it, so only the chains end a life.
        Match.Instance.IsCountdownPaused = true;
        var director = PassManager.Instance;
        director.m_Cur_Pass_Level = setup.PassLevel;
        director.updaPassLevelData();

        Hero = GameManager.Instance.Hero ?? throw new InvalidOperationException("The match made no hero.");
        Hero.GetSet_InvincibleTime = HeroProtection;
        Host = new HeadlessHost(World, FrameDelta);
        var strength = setup.Strength;
        var roster = Map.m_player_list;
        if (setup.TrainingArena)
        {
            director.Stop_GeneratorPass();
            var arena = new SceneObject(World, nameof(TrainingSceen), Map.Owner, active: false);
            arena.AddComponent<TrainingSceen>().RandoScope = Map.m_map_wide * 0.5f - TrainingArenaMargin;
            arena.SetActive(true);
            roster = new List<Player>();
            foreach (var child in arena.Children)
                if (child.GetComponent<Player>() is { } p) roster.Add(p);
            strength ??= TrainingArenaStrength;
        }
        Tracker = new LifeTracker(roster, Hero, strength, trackHeroContacts);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Player Hero { get; }
    public LifeTracker Tracker { get; }
    public MapManager Map => MapManager.Instance;

    public double Time => World.Time.Time;

    public void Step()
    {
        World.Current = World;
        if (_setup.Hero == HeroMode.Scripted) DriveHero();
        Host.Step();
        Tracker.Frame(World.Time.Time);
    }

    /// <summary>Plays <paramref name="seconds"/> of game time.</summary>
    public void Play(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameDelta);
        for (var f = 0; f < frames; f++) Step();
        Tracker.Finish(World.Time.Time);
    }

    private void DriveHero()
    {
        if (!Hero.Owner.ActiveInHierarchy || !Hero.m_Receiving_Control) return;
        var now = (float)Time;
        var p = Hero.transform.Position;
        var half = Map.m_map_wide * 0.5f - HeroEdgeMargin;
        if (MathF.Abs(p.X) > half || MathF.Abs(p.Y) > half)
        {
            // Rotation 0 faces +y; counter-clockwise is positive.
            _heroHeading = MathF.Atan2(p.X, -p.Y) * (180f / MathF.PI);
        }
        else if (now >= _nextHeading)
        {
            _nextHeading = now + HeroWanderPeriod;
            _heroHeading = _heroRandom.Range(-180f, 180f);
        }
        var turn = Hero.GetSet_Rotate_Speed * FrameDelta;
        var delta = Normalise(_heroHeading - Hero.transform.Rotation);
        Hero.transform.Rotation += Math.Clamp(delta, -turn, turn);
        if (Hero.Bullet_Is_getReady && Hero.m_CurBullet_ElementType != ElementType.NULL && !Hero.m_is_Being_Eliminate) Hero.Attack_Action();
    }

    private static float Normalise(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
