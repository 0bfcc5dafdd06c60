/*
 * Walks the game through chosen states and saves a picture of each, for viewing rather than for
 * comparison. Shots runs the host with Script as the frame-by-frame driver, and Script sets
 * energy, items and deaths directly instead of playing for them. The test fails only if the script
 * throws, for example when a wait times out.
 */
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Game.core;
using ChainArena.Game.progress;
using ChainArena.Game.screens;
using ChainArena.Game.services;
namespace ChainArena.Desktop.Tests.Loop;
[Collection(WindowCollection.Name)]
public sealed class ScratchShots
{
    [DisplayFact]
    public void Shots()
    {
        using var data = new TempDataFolder();
        var p = new ScriptedPlayer(Script, "/tmp/dbg");
        // 3000 frames at 1/30 s allow 100 s of game time.
        using var host = new DesktopHost(new DesktopHostOptions { DataFolder = data.Path, FrameLimit = 3000, FixedFrameDelta = 1f/30f, Unthrottled = true, Audio = false, ConsoleLog = false, BeforeStep = p.BeforeStep, AfterDraw = p.AfterDraw });
        host.Run(new ChainArenaGame());
        Assert.Null(p.Failure);
    }
    private static IEnumerable<bool> Script(ScriptedPlayer p)
    {
        yield return true;
        // Turned off so that the main screen opens instead of the tutorial.
        Data_Manager.Instance.GetSet_Is_GameCourse = false;
        var ui = UiManager.Instance;
        foreach (var s in p.WaitUntil(() => ui.m_Main_Panel!.Owner.ActiveSelf, 5, "main")) yield return s;
        Data_Manager.Instance.Invincible = 3;
        Data_Manager.Instance.Energy = 42;
        ui.m_Main_Panel!.Open_Panel(false);
        foreach (var s in p.Wait(1f)) yield return s;
        p.Screenshot("s-main"); yield return true;
        // Too little for a match, so the click shows the refusal; the 50 set afterwards lets the
        // same button start one.
        Data_Manager.Instance.Energy = 2;
        foreach (var s in p.Click(ui.m_Main_Panel.simpleness_start_Game_Btn)) yield return s;
        foreach (var s in p.Wait(0.3f)) yield return s;
        p.Screenshot("s-noenergy"); yield return true;
        Data_Manager.Instance.Energy = 50;
        foreach (var s in p.Click(ui.m_Main_Panel.simpleness_start_Game_Btn)) yield return s;
        foreach (var s in p.Wait(2f)) yield return s;
        // An extra chain that serves as the victim in the elimination notices.
        var v = Game.arena.MapManager.Instance.Create_player()!;
        ui.Eliminate_Gold(3, v, null); ui.Eliminate_Gold(4, v, null);
        foreach (var s in p.Wait(0.5f)) yield return s;
        p.Screenshot("s-hud"); yield return true;
        ui.Eliminate_End(v);
        foreach (var s in p.Wait(0.5f)) yield return s;
        p.Screenshot("s-hud2"); yield return true;
        // Kills the hero directly; the next two pictures come about 0.5 s and 2 s later.
        GameManager.Instance.Hero!.player_die();
        foreach (var s in p.Wait(0.5f)) yield return s;
        p.Screenshot("s-pause"); yield return true;
        foreach (var s in p.Wait(1.5f)) yield return s;
        p.Screenshot("s-results-death"); yield return true;
        foreach (var s in p.Click(ui.m_Game_Panel!.m_Die_Panel!.double_Get_Btn)) yield return s;
        foreach (var s in p.Wait(2f)) yield return s;
        p.Screenshot("s-advert"); yield return true;
        // With the 2 s before it, this leaves the advert about 6 s without touching its close
        // button.
        foreach (var s in p.Wait(4f)) yield return s;
        p.Screenshot("s-after-advert"); yield return true;
    }
}
