using System.Globalization;
using ChainArena.Engine.Mathematics;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Screens;

namespace ChainArena.Bench;

/// <summary>
/// "aim-help [matches] [seconds]": the scripted hero (wanders, keeps off the edges) in real top-level matches with
/// the screens, played three times per seed: firing whenever a link is loaded; firing as a player who reads the
/// aim help would, when its line meets a chain; and turning toward the nearest link of the loaded colour until the
/// line shows a run, firing then (both give up waiting after a while). Prints eliminations per match for each.
/// </summary>
internal static class AimHelpBench
{
    public const string Command = "aim-help";

    private const float WanderPeriod = 2f;
    private const float EdgeMargin = 3f;

    /// <summary>Longest a reading player holds a loaded link waiting for a run to show.</summary>
    private const float HoldLimit = 2f;

    private static int _struck, _run;

    private static System.Numerics.Vector2? Nearest_Of_Colour(Player hero, float reach)
    {
        var from = hero.transform.Position.ToPlane();
        System.Numerics.Vector2? best = null;
        var bestDistance = reach;
        foreach (var chain in MapManager.Instance.m_player_list)
        {
            if (chain == hero || !chain.Owner.ActiveInHierarchy) continue;
            foreach (var link in chain.m_node_list)
            {
                if (link is null || link.GetSet_Element_Type != hero.m_CurBullet_ElementType) continue;
                var at = link.transform.Position.ToPlane();
                var distance = System.Numerics.Vector2.Distance(at, from);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = at;
                }
            }
        }
        return best;
    }

    public static int Run(string[] args)
    {
        var matches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        var seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 60f;
        var blind = 0;
        var aimed = 0;
        var steered = 0;
        for (var seed = 1; seed <= matches; seed++)
        {
            blind += Play(seed, seconds, useAim: false, steer: false);
            aimed += Play(seed, seconds, useAim: true, steer: false);
            steered += Play(seed, seconds, useAim: true, steer: true);
        }
        Console.WriteLine($"{matches} matches of {seconds:0} s: {(double)blind / matches:0.00} eliminations per match firing blind, "
            + $"{(double)aimed / matches:0.00} firing when the line meets a chain, {(double)steered / matches:0.00} turning until the line "
            + $"shows a run and firing then; loaded frames whose line met a chain: {_struck} (a run: {_run})");
        return 0;
    }

    private static int Play(int seed, float seconds, bool useAim, bool steer)
    {
        var match = new ScreenedMatch(seed);
        var world = match.World;
        var hero = GameManager.Instance.Hero!;
        // Mortal, so its eliminations are its shots' and not rammers' breaking on a shield.
        var prediction = new AimPrediction();
        var random = new GameRandom(seed);
        var heading = 0f;
        var nextHeading = 0.0;
        var loadedAt = -1.0;
        var frames = (int)(seconds / ScreenedMatch.FrameDelta);
        for (var f = 0; f < frames && GameManager.Instance.GetSet_GameState; f++)
        {
            var now = world.Time.Time;
            var p = hero.transform.Position;
            var half = MapManager.Instance.m_map_wide * 0.5f - EdgeMargin;
            if (MathF.Abs(p.X) > half || MathF.Abs(p.Y) > half) heading = MathF.Atan2(p.X, -p.Y) * (180f / MathF.PI);
            else if (now >= nextHeading)
            {
                nextHeading = now + WanderPeriod;
                heading = random.Range(-180f, 180f);
            }
            // A reader turns toward the nearest link of the loaded colour within twice the range, to bring a run onto the line.
            if (steer && hero.Bullet_Is_getReady && Nearest_Of_Colour(hero, 2f * hero.m_Bullet_Distance) is { } aimAt)
            {
                var d = aimAt - hero.transform.Position.ToPlane();
                heading = MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);
            }
            var turn = hero.GetSet_Rotate_Speed * ScreenedMatch.FrameDelta;
            var delta = (heading - hero.transform.Rotation) % 360f;
            if (delta > 180f) delta -= 360f;
            if (delta < -180f) delta += 360f;
            hero.transform.Rotation += Math.Clamp(delta, -turn, turn);

            if (hero.Bullet_Is_getReady && hero.m_CurBullet_ElementType != ElementType.NULL && !hero.m_is_Being_Eliminate)
            {
                if (loadedAt < 0) loadedAt = now;
                if (prediction.Update(hero, MapManager.Instance.m_player_list, AimOverlay.HitRadius) && prediction.Struck is not null)
                {
                    _struck++;
                    if (prediction.RemovesRun) _run++;
                }
                // A reader fires when the line meets a chain (at once when it shows a run), and gives up waiting after a while.
                var sees = prediction.Update(hero, MapManager.Instance.m_player_list, AimOverlay.HitRadius);
                var fire = !useAim
                    || (sees && (steer ? prediction.RemovesRun : prediction.Struck is not null))
                    || now - loadedAt >= HoldLimit;
                if (fire)
                {
                    hero.Attack_Action();
                    loadedAt = -1;
                }
            }
            match.Host.Step();
        }
        return Match.Instance.Eliminations;
    }
}
