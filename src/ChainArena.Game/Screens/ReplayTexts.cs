/*
 * Turns the reason a replay could not be read into a text key, which the replay list looks up for
 * its row.
 */
using ChainArena.Game.Replays;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>The on-screen message for why a replay cannot be watched.</summary>
public static class ReplayTexts
{
    /// <summary>
    /// Reasons without an arm of their own fall to the general unreadable text, so a row still says
    /// something.
    /// </summary>
    public static int ErrorKey(ReplayReadError error) => error switch
    {
        ReplayReadError.NotAReplay => Language.ReplayNotAReplayKey,
        ReplayReadError.CutShort => Language.ReplayCutShortKey,
        ReplayReadError.Damaged => Language.ReplayDamagedKey,
        ReplayReadError.NewerFormat => Language.ReplayNewerFormatKey,
        ReplayReadError.OtherGameVersion => Language.ReplayOtherGameKey,
        ReplayReadError.OtherModel => Language.ReplayOtherModelKey,
        _ => Language.ReplayUnreadableKey,
    };
}
