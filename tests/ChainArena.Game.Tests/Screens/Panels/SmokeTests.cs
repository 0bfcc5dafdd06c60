/*
 * Plays one whole round on a PanelStage, from the main screen through a match and its results and
 * back again, and fails if the stage recorded exceptions.
 */
using ChainArena.Game.core;

namespace ChainArena.Game.Tests.Screens.Panels;

public class SmokeTests
{
    [Fact]
    public void Smoke()
    {
        var s = new PanelStage();
        Assert.True(s.Main.Owner.ActiveInHierarchy);
        s.StartMatch();
        s.Host.Run(3f);
        s.EndByCountdown();
        Assert.True(s.Results.get_Gold_Btn.Click());
        s.Host.Run(1f);
        Assert.True(s.Main.Owner.ActiveInHierarchy);
        foreach (var l in s.Logs) System.Console.WriteLine($"{l.Level} {l.Text}");
        Assert.False(s.Exceptions);
    }
}
