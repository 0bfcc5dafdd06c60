/*
 * Replays the opening of many matches, one world per seed, to measure how fair the starting
 * positions are. Run builds a world without screens, starts a match at the given level and steps
 * it frame by frame until the hero is harmed or the time is up. Links supplies the count that
 * reveals a lost link, and NearestChain measures the room around each newly appeared opponent.
 * Minimums, arrivals and causes accumulate over all seeds and are printed once at the end.
 */
using System.Globalization;
using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;

namespace ChainArena.Bench;

/// <summary>
/// "fair-starts [starts] [seconds] [level]": plays that many seeded starts without any input and counts the heroes
/// harmed (a link lost or dead) within the first seconds, how close to a wall and to a chain each hero began, and
/// how close to a chain each opponent appeared.
/// </summary>
internal static class FairStarts
{
    public const string Command = "fair-starts";

    // A head this near an edge has met the wall.
    private const float WallTouch = 0.6f;

    public static int Run(string[] args)
    {
        // Arguments are positional and parsed strictly: text that is not a number throws instead
        // of falling back to the default.
        var starts = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        var seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 5f;
        var level = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
        var harmed = 0;
        var nearestWall = float.MaxValue;
        var nearestArrival = float.MaxValue;
        var arrivals = 0;
        var causes = new SortedDictionary<string, int>();
        for (var seed = 1; seed <= starts; seed++)
        {
            // The managers' Instance properties follow the last world built, so each start has to
            // finish before the next world is made.
            var world = new World(new WorldOptions { Seed = seed });
            GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = false });
            var data = Data_Manager.Instance;
            data.GetSet_Is_GameCourse = false;
            // Set before Create_Game, because the map is sized from the stored level.
            data.m_Cur_Pass_Level = level;
            GameManager.Instance.Create_Game();
            var hero = GameManager.Instance.Hero!;
            var map = MapManager.Instance;
            var head = hero.transform.Position.ToPlane();
            // Clearance in a square map centred on the origin: with width 40 and the head at (15,
            // -18) it is 20 - 18 = 2.
            nearestWall = MathF.Min(nearestWall, map.m_map_wide * 0.5f - MathF.Max(MathF.Abs(head.X), MathF.Abs(head.Y)));

            var host = new HeadlessHost(world, HeadlessMatch.FrameDelta);
            var links = Links(hero);
            var seen = new HashSet<Player>();
            var hurt = false;
            // Five seconds at 1/30 s a frame give 150 steps; the first harm ends the start early,
            // so opponents due later are not counted.
            for (var frame = 0; frame < seconds / HeadlessMatch.FrameDelta && !hurt; frame++)
            {
                host.Step();
                var now = Links(hero);
                hurt = !hero.Owner.ActiveInHierarchy || hero.LastDeathCause.Kind != EDeathCause.None || now < links;
                if (hurt && Environment.GetEnvironmentVariable("FAIR_DEBUG") is not null)
                    Console.WriteLine($"seed {seed} frame {frame}: links {links} -> {now}, head {hero.transform.Position.ToPlane()}, inv {hero.GetSet_InvincibleTime}");
                // The baseline rises with growth: after going from 5 links to 6, a return to 5
                // counts as harm.
                links = Math.Max(links, now);
                foreach (var p in map.m_player_list)
                {
                    // Add comes last so that an inactive opponent is not marked as seen; one that
                    // leaves and returns within a start counts once.
                    if (p.m_Is_Hero || !p.Owner.ActiveInHierarchy || !seen.Add(p)) continue;
                    arrivals++;
                    nearestArrival = MathF.Min(nearestArrival, NearestChain(map, p));
                }
            }
            if (hurt)
            {
                harmed++;
                var end = hero.transform.Position.ToPlane();
                var atWall = map.m_map_wide * 0.5f - MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Y)) < WallTouch;
                // A recorded death cause wins; the wall is inferred from the head's final position
                // only when there is none.
                var why = hero.LastDeathCause.Kind != EDeathCause.None ? hero.LastDeathCause.Kind.ToString() : atWall ? "wall" : "link lost";
                causes[why] = causes.GetValueOrDefault(why) + 1;
            }
        }
        Console.WriteLine("harm: " + string.Join(", ", causes.Select(c => $"{c.Key} {c.Value}")));
        Console.WriteLine($"{starts} starts at level {level}, {seconds:0.#} s each without input: {harmed} heroes harmed; "
            + $"nearest hero start to a wall {nearestWall:0.00}; {arrivals} opponents appeared, the nearest {nearestArrival:0.00} from another chain");
        return 0;
    }

    private static int Links(Player p) => p.true_Node_Count;

    /// <summary>
    /// Measures from the arriving head to the heads and links of the other active chains, the
    /// hero's included, position to position. With no other active chain it returns float.MaxValue,
    /// which leaves the caller's minimum unchanged.
    /// </summary>
    private static float NearestChain(MapManager map, Player arriving)
    {
        var at = arriving.transform.Position.ToPlane();
        var nearest = float.MaxValue;
        foreach (var other in map.m_player_list)
        {
            if (other == arriving || !other.Owner.ActiveInHierarchy) continue;
            nearest = MathF.Min(nearest, Vector2.Distance(at, other.transform.Position.ToPlane()));
            foreach (var node in other.m_node_list)
                if (node is not null) nearest = MathF.Min(nearest, Vector2.Distance(at, node.transform.Position.ToPlane()));
        }
        return nearest;
    }
}
