/*
 * Plays a match to its results and prints every non-empty text drawn, with its owner, rectangle,
 * alignment and line positions; it asserts nothing, so only an exception fails it.
 */
using ChainArena.Engine.UI;
namespace ChainArena.Game.Tests.Screens.Panels;
public class DebugDump
{
    [Fact]
    public void Dump()
    {
        var s = new PanelStage();
        s.StartMatch();
        s.EndByCountdown();
        var items = new List<UiDrawItem>();
        UiScene.Collect(s.World, items);
        foreach (var i in items)
            if (i.Graphic is UiText t && t.Text.Length > 0) System.Console.WriteLine($"{t.Owner.Name} '{t.Text}' {i.Rect} {t.HorizontalAlign} {string.Join(",", t.GetLines().Select(l => l.X))}");
    }
}
