using ChainArena.Engine.Scenes;

namespace ChainArena.Bench;

/// <summary>
/// <c>frame-allocations [frames]</c>: bytes the real game's frame allocates, counted around every frame of a
/// top-level match from its first frame on (10,000 frames unless told otherwise). Prints the total, how many
/// frames allocated anything and the largest; exits 1 when any frame allocated. <c>frame-allocations [frames] round</c>
/// counts a competitive round instead, from its start through its end at 3:00 and the results; <c>hell</c> counts hell
/// survival, its chase included (the hero invincible). The hero boosts now and then, so the boost's streak and
/// payments are counted as well.
/// </summary>
internal static class FrameAllocations
{
    public const string Command = "frame-allocations";
    private const int DefaultFrames = 10_000;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : DefaultFrames;
        var round = args.Length > 1 && args[1] == "round";
        var hell = args.Length > 1 && args[1] == "hell";
        var match = new ScreenedMatch(seed: 1, round, hell);
        var world = match.World;
        // The hero holds boost for 4 s of every 20, so its streak and the links it pays are counted too.
        Game.Chains.MatchState.Instance.HeroInput = new BoostingInput(world);
        long total = 0, largest = 0;
        int allocating = 0, firstAt = -1, boosting = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(ScreenedMatch.FrameDelta);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Game.Chains.MatchState.Instance.Hero?.HeroBoost.Active == true) boosting++;
            if (bytes == 0) continue;
            total += bytes;
            largest = Math.Max(largest, bytes);
            allocating++;
            if (firstAt < 0) firstAt = i;
        }
        Console.WriteLine($"{frames} frames of {(round ? "a competitive round" : hell ? "hell survival" : "a top-level match")} from its start: {total} B allocated in {allocating} frames " +
            $"(largest {largest} B{(firstAt >= 0 ? $", first at frame {firstAt}" : "")}), {Opponents(world)} opponents on the map at the end, "
            + $"{boosting} frames boosting");
        return allocating == 0 ? 0 : 1;
    }

    /// <summary>No steering and no shots; boost held in the first 4 s of every 20 of match time.</summary>
    private sealed class BoostingInput(World world) : Game.Chains.IHeroInput
    {
        public System.Numerics.Vector2 Steering => System.Numerics.Vector2.Zero;
        public bool FireReleased => false;
        public bool BoostHeld => world.Time.Time % 20.0 < 4.0;
    }

    private static int Opponents(World world) => Game.Chains.MapManager.Instance.m_player_list.Count - 1;
}
