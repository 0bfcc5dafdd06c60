using System.Globalization;
using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Screens;

namespace ChainArena.Bench;

/// <summary>
/// "aim-help [matches] [seconds] [guess angle]": does the aim help make shots count? Real top-level matches with the screens and a
/// mortal scripted hero, each seed played once per way of firing. Every hero steers alike, as a player without the
/// help would: toward the nearest link of the loaded colour, wandering (and keeping off the edges) when none is near.
/// Only the moment of firing differs:
/// - "guess": when the target link is within range and roughly ahead (a player's own judgement);
/// - "help": only when the aim help shows that the shot would remove a run;
/// - "blind": whenever a link is loaded (for scale).
/// Prints eliminations per match for each (all of them, and those that came from shots), and the per-seed
/// difference between help and guess with its spread.
/// </summary>
internal static class AimHelpBench
{
    public const string Command = "aim-help";

    private const float WanderPeriod = 2f;
    private const float EdgeMargin = 3f;

    /// <summary>Links farther than this many ranges are not worth steering for.</summary>
    private const float SteerReach = 3f;

    /// <summary>"Roughly ahead": the target lies within this angle of the heading (the third argument changes it).</summary>
    private static float _guessAngle = 15f;

    private enum Firing
    {
        Blind,
        Guess,
        Help,
    }

    private readonly record struct Outcome(int Eliminations, int FromShots, int Shots, double Played);

    public static int Run(string[] args)
    {
        var matches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        var seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 60f;
        if (args.Length > 2) _guessAngle = float.Parse(args[2], CultureInfo.InvariantCulture);
        var ways = new[] { Firing.Blind, Firing.Guess, Firing.Help };
        var results = new Outcome[ways.Length, matches];
        for (var seed = 1; seed <= matches; seed++)
        {
            for (var w = 0; w < ways.Length; w++) results[w, seed - 1] = Play(seed, seconds, ways[w]);
            Console.Error.WriteLine($"seed {seed}: " + string.Join(", ", Enumerable.Range(0, ways.Length).Select(w => $"{ways[w]} {results[w, seed - 1]}")));
        }

        Console.WriteLine($"{matches} matches of {seconds:0} s each way; the guess fires within {_guessAngle:0}° of its target");
        Console.WriteLine("| hero fires | eliminations per match | of them by shots | shots per match | eliminations by shots per shot |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        for (var w = 0; w < ways.Length; w++)
        {
            double all = 0, shot = 0, shots = 0;
            for (var m = 0; m < matches; m++)
            {
                all += results[w, m].Eliminations;
                shot += results[w, m].FromShots;
                shots += results[w, m].Shots;
            }
            Console.WriteLine($"| {ways[w]} | {all / matches:0.00} | {shot / matches:0.00} | {shots / matches:0.0} | {(shots > 0 ? shot / shots : 0):0.000} |");
        }
        if (_predictions > 0)
            Console.WriteLine($"the aim prediction: {PredictionClock.Elapsed.TotalMicroseconds / _predictions:0.0} µs a frame on average over {_predictions} loaded frames");
        Difference("eliminations", matches, m => results[2, m].Eliminations - results[1, m].Eliminations);
        Difference("eliminations by shots", matches, m => results[2, m].FromShots - results[1, m].FromShots);
        return 0;
    }

    // Mean of the paired per-seed differences, its standard deviation and standard error.
    private static void Difference(string what, int matches, Func<int, int> of)
    {
        var d = Enumerable.Range(0, matches).Select(m => (double)of(m)).ToArray();
        var mean = d.Average();
        var sd = matches > 1 ? Math.Sqrt(d.Sum(x => (x - mean) * (x - mean)) / (matches - 1)) : 0;
        var se = sd / Math.Sqrt(matches);
        var better = d.Count(x => x > 0);
        var worse = d.Count(x => x < 0);
        Console.WriteLine($"help − guess, {what}: {mean:+0.00;-0.00} per match (sd {sd:0.00}, se {se:0.00}, 95 % ±{1.96 * se:0.00}); "
            + $"help ahead in {better} seeds, behind in {worse}, level in {matches - better - worse}");
    }

    private static Vector2? NearestOfColour(Player hero, float reach)
    {
        var from = hero.transform.Position.ToPlane();
        Vector2? best = null;
        var bestDistance = reach;
        foreach (var chain in MapManager.Instance.m_player_list)
        {
            // A protected chain, or one being eliminated, wears its outline: nobody shoots at it.
            if (chain == hero || !chain.Owner.ActiveInHierarchy || chain.m_invincibleTime > 0f || chain.m_is_Being_Eliminate) continue;
            foreach (var link in chain.m_node_list)
            {
                if (link is null || link.GetSet_Element_Type != hero.m_CurBullet_ElementType) continue;
                var at = link.transform.Position.ToPlane();
                var distance = Vector2.Distance(at, from);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = at;
                }
            }
        }
        return best;
    }

    private static float HeadingTo(Vector2 d) => MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);

    private static float AngleBetween(float a, float b)
    {
        var delta = (a - b) % 360f;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        return delta;
    }

    private static Outcome Play(int seed, float seconds, Firing firing)
    {
        var match = new ScreenedMatch(seed);
        var world = match.World;
        var hero = GameManager.Instance.Hero!;
        var prediction = new AimPrediction();
        var random = new GameRandom(seed);
        var fromShots = 0;
        var shots = 0;
        Action<int, Player, ChainArena.Engine.Scenes.Transform?> counted = (_, victim, _) =>
        {
            // A bullet taken in marks its chain until the next ram, so a cascade after a shot counts as the shot's.
            if (victim.IsContinuousErasure) fromShots++;
        };
        Match.Instance.LinksEliminated += counted;
        var started = world.Time.Time;
        var heading = 0f;
        var nextHeading = 0.0;
        var frames = (int)(seconds / ScreenedMatch.FrameDelta);
        for (var f = 0; f < frames && GameManager.Instance.GetSet_GameState; f++)
        {
            var now = world.Time.Time;
            var head = hero.transform.Position.ToPlane();
            var half = MapManager.Instance.m_map_wide * 0.5f - EdgeMargin;
            var loaded = hero.Bullet_Is_getReady && hero.m_CurBullet_ElementType != ElementType.NULL && !hero.m_is_Being_Eliminate;
            var target = loaded ? NearestOfColour(hero, SteerReach * hero.m_Bullet_Distance) : null;
            if (MathF.Abs(head.X) > half || MathF.Abs(head.Y) > half) heading = HeadingTo(-head);
            else if (target is { } t) heading = HeadingTo(t - head);
            else if (now >= nextHeading)
            {
                nextHeading = now + WanderPeriod;
                heading = random.Range(-180f, 180f);
            }
            var turn = hero.GetSet_Rotate_Speed * ScreenedMatch.FrameDelta;
            hero.transform.Rotation += Math.Clamp(AngleBetween(heading, hero.transform.Rotation), -turn, turn);

            if (loaded)
            {
                var fire = firing switch
                {
                    Firing.Blind => true,
                    Firing.Guess => target is { } g && Guessed(hero, g),
                    _ => Timed(prediction, hero) && prediction.RemovesRun,
                };
                if (fire)
                {
                    hero.Attack_Action();
                    shots++;
                }
            }
            match.Host.Step();
        }
        Match.Instance.LinksEliminated -= counted;
        return new Outcome(Match.Instance.Eliminations, fromShots, shots, world.Time.Time - started);
    }

    private static readonly System.Diagnostics.Stopwatch PredictionClock = new();
    private static long _predictions;

    private static bool Timed(AimPrediction prediction, Player hero)
    {
        PredictionClock.Start();
        var shows = prediction.Update(hero, MapManager.Instance.m_player_list);
        PredictionClock.Stop();
        _predictions++;
        return shows;
    }

    // Within range of the first link, where the range is counted from, and within a small angle of the heading.
    private static bool Guessed(Player hero, Vector2 target)
    {
        var from = hero.m_node_list.Count > 0 && hero.m_node_list[0] is { } first ? first.transform.Position.ToPlane() : hero.transform.Position.ToPlane();
        var d = target - from;
        return d.Length() <= hero.m_Bullet_Distance
            && MathF.Abs(AngleBetween(HeadingTo(d), hero.transform.Rotation)) <= _guessAngle;
    }
}
