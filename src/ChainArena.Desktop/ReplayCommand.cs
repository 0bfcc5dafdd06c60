using ChainArena.Game.Matches;
using ChainArena.Game.Replays;
using ChainArena.Game.Scene;

namespace ChainArena.Desktop;

/// <summary>
/// <c>--verify-replay &lt;file&gt;</c>: plays a replay without a window and says whether it played to its end with
/// every state check matching, its score and its length. Exit code 0 only when it did.
/// </summary>
public static class ReplayCommand
{
    public const string VerifyFlag = "--verify-replay";

    /// <summary><c>--replay &lt;file&gt;</c>: the game starts by showing the replay.</summary>
    public const string WatchFlag = "--replay";

    /// <summary>The file after <see cref="WatchFlag"/>, if any; the game reads it only through the replay reader.</summary>
    public static string? WatchedFile(string[] args)
    {
        var at = Array.IndexOf(args, WatchFlag);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    public static bool TryRun(string[] args, TextWriter output, out int exitCode)
    {
        exitCode = 0;
        var at = Array.IndexOf(args, VerifyFlag);
        if (at < 0) return false;
        if (at + 1 >= args.Length)
        {
            output.WriteLine($"usage: {VerifyFlag} <replay file>");
            exitCode = 2;
            return true;
        }
        exitCode = Verify(args[at + 1], output);
        return true;
    }

    public static int Verify(string path, TextWriter output)
    {
        var read = ReplayLibrary.ReadFile(path);
        if (!read.Ok)
        {
            output.WriteLine($"{path}: not played: {read.Error} ({read.Detail})");
            return 3;
        }
        var header = read.Replay!.Header;
        ReplayKeeper.ModelPath = ArenaResources.OpponentModelPath;
        var compatible = ReplayCodec.CheckCompatible(header, ReplayKeeper.GameVersion, ReplayKeeper.ModelHash, out var why);
        if (compatible != ReplayReadError.None)
        {
            output.WriteLine($"{path}: not played: {compatible} ({why})");
            return 3;
        }
        var check = ReplayVerification.Run(read.Replay);
        var length = TimeSpan.FromSeconds(header.GameSeconds);
        if (check.Drifted)
        {
            output.WriteLine($"{path}: drifted at frame {check.DriftFrame} ({check.DriftSeconds:0.0} s of play); recorded score {header.FinalScore}, length {length:m\\:ss}");
            return 1;
        }
        if (!check.PlayedToEnd || check.Score != header.FinalScore)
        {
            output.WriteLine($"{path}: played {check.Frames} of {header.FrameCount} frames, score {check.Score} against {header.FinalScore} recorded");
            return 1;
        }
        output.WriteLine($"{path}: played to the end, every check matching; score {check.Score}, length {length:m\\:ss} ({header.FrameCount} frames)");
        return 0;
    }
}
