/*
 * Checks that a player action either reaches the save file whole or leaves it as it was. A case
 * runs its action once uncut to count the writes, then runs it again for each write, every time on
 * a new save file and a new stage. A store wrapped round the real one throws just before the
 * chosen write, and the rows before and after are compared. Preparation must come before the
 * counter is reset, so that its writes belong to the state before the action.
 */
using ChainArena.Engine.Storage;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;
using ChainArena.Game.Tests.Screens.Panels;

namespace ChainArena.Game.Tests.Saves;

/// <summary>
/// Every player action that writes several keys, cut at each of its writes as a kill there would cut it:
/// the save file the next launch finds holds the whole action or none of it.
/// </summary>
public sealed class PlayerActionCrashTests
{
    /// <summary>Passes everything to the save file, but ends the program's work at the chosen write.</summary>
    private sealed class CuttingStore(SqliteKeyValueStore file) : IKeyValueStore
    {
        /// <summary>
        /// Run sets this back to zero after preparation, so cuts are numbered from 1 at the
        /// action's own first write.
        /// </summary>
        public int Writes;
        /// <summary>
        /// The default is out of reach, so preparation and the uncut run go through without a
        /// throw.
        /// </summary>
        public int CutAt = int.MaxValue;

        /// <summary>
        /// Each change calls this before it touches the file, so the write that is cut never
        /// arrives: a cut at 3 lets writes 1 and 2 through. The test is for equality, so a write
        /// made after the cut would go through again.
        /// </summary>
        private void Write()
        {
            if (++Writes == CutAt) throw new CutException(Writes);
        }

        public int GetInt(string key, int defaultValue = 0) => file.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => file.GetString(key, defaultValue);
        public bool HasKey(string key) => file.HasKey(key);
        public string? GetStoredText(string key) => file.GetStoredText(key);
        /// <summary>
        /// The batch comes from the real store, so opening or completing it is not counted as a
        /// write; changes made through this store while it is open still are.
        /// </summary>
        public StoreBatch BeginBatch() => file.BeginBatch();

        public void SetInt(string key, int value)
        {
            Write();
            file.SetInt(key, value);
        }

        public void SetString(string key, string value)
        {
            Write();
            file.SetString(key, value);
        }

        public void DeleteKey(string key)
        {
            Write();
            file.DeleteKey(key);
        }

        public void DeleteAll()
        {
            Write();
            file.DeleteAll();
        }
    }

    /// <summary>
    /// A type of its own, so that Run catches only the cut and any other failure in an action still
    /// fails the test.
    /// </summary>
    private sealed class CutException(int write) : Exception($"cut at write {write}");

    /// <summary>
    /// Prepare brings the stage to the point just before the action, uncounted; Act is the part
    /// that is counted and cut.
    /// </summary>
    private sealed record PlayerAction(Action<PanelStage> Prepare, Action<PanelStage> Act);

    private static Data_Manager Data => Data_Manager.Instance;

    private static void Settle(PanelStage s) => s.Host.Run(0.6f);

    /// <summary>
    /// Shared by the five level purchases: it gives gold to spend, opens the panel and picks the
    /// track, leaving the buy button's callback as the action.
    /// </summary>
    private static UpLevel_Panel Upgrades(PanelStage s, Action<UpLevel_Panel> track)
    {
        Data.Gold = 100_000;
        var panel = s.Main.m_upLevel_Panel!;
        panel.Open_Panel();
        Settle(s);
        track(panel);
        return panel;
    }

    /// <summary>
    /// Each key is also the name of a test case. Run compares against "first launch" by its text,
    /// so renaming that entry means changing it there too.
    /// </summary>
    private static readonly Dictionary<string, PlayerAction> Actions = new()
    {
        ["buy an energy level"] = new(s => Upgrades(s, p => p.Down_energy_Btn_CallBack()), s => s.Main.m_upLevel_Panel!.UpLevel_Btn_CallBack()),
        ["buy a gold level"] = new(s => Upgrades(s, p => p.Down_Gold_Btn_CallBack()), s => s.Main.m_upLevel_Panel!.UpLevel_Btn_CallBack()),
        ["buy a move level"] = new(s => Upgrades(s, p => p.Down_Move_Btn_CallBack()), s => s.Main.m_upLevel_Panel!.UpLevel_Btn_CallBack()),
        ["buy a turn level"] = new(s => Upgrades(s, p => p.Down_Rotate_Btn_CallBack()), s => s.Main.m_upLevel_Panel!.UpLevel_Btn_CallBack()),
        ["buy a bullet level"] = new(s => Upgrades(s, p => p.Down_Bullet_Btn_CallBack()), s => s.Main.m_upLevel_Panel!.UpLevel_Btn_CallBack()),
        ["buy a skin"] = new(s =>
        {
            Data.Gold = 100_000;
            var panel = s.Main.m_skin_Panel!;
            panel.Open_Panel();
            Settle(s);
            panel.OnClickCallBack(2);
        }, s => s.Main.m_skin_Panel!.OnUnlock_Btn_CallBack()),
        ["collect idle gold"] = new(IdleEarnings, s => s.Main.m_onHook_Panel!.On_General_Get_Earnings_Call_Back()),
        ["collect idle gold tripled by an advert"] = new(IdleEarnings, s => s.Main.m_onHook_Panel!.On_Double_Get_Earnings_AdsComplete_Award(true)),
        ["collect a match's gold"] = new(Ended, s => s.Results.On_Get_Game_Award_CallBack()),
        ["double a match's gold by an advert"] = new(Ended, s => s.Results.On_Double_Get_Game_Award_AdsCompleteCallBack(true)),
        ["buy a charge with gold"] = new(s =>
        {
            Data.Gold = 100_000;
            s.Main.m_addInvinciblePanel!.Open_Panel();
            Settle(s);
        }, s => s.Main.m_addInvinciblePanel!.GoldToInvincibleCallBack()),
        ["watch an advert for gold"] = new(s =>
        {
            s.Main.m_addGold_Panel!.Open_Panel();
            Settle(s);
        }, s => s.Main.m_addGold_Panel!.On_AwardAD_PlayComplete_CallBack(true)),
        ["regenerate energy"] = new(s =>
        {
            // At 90 s a period, 200 s makes two whole periods with 20 s left over. The gold time
            // is saved after the clock moves, which leaves the energy to the tick.
            Data.Energy = 10;
            s.Clock.Advance(200);
            TimeManager.Instance.Save_leave_Time_Gold_();
        }, _ => TimeManager.Instance.Tick()),
        ["earn idle gold"] = new(s =>
        {
            // Sixty seconds is six gold pieces at 10 s each, but short of one 90 s energy period.
            s.Clock.Advance(60);
            TimeManager.Instance.Save_leave_Time_energy_(default);
        }, _ => TimeManager.Instance.Tick()),
        ["first launch"] = new(_ => { }, s => s.Ui.Load_Game_Complete()),
        ["keep a match's new bests"] = new(_ => Data.SaveBestRecord(new MatchRecord(10, 20, 1, 1, 30)),
            _ => Data.SaveBestRecord(new MatchRecord(75, 12, 5, 3, 40))),
        // One key each, so whole by themselves; listed so that a second key added later is caught here.
        ["spend energy on a match"] = new(_ => Data.Energy = 50, s => s.Main.On_Start_Game_CallBack(0)),
        ["use a charge in a match"] = new(s =>
        {
            Data.Invincible = 3;
            s.StartMatch();
            // The charge button's ask is carried out at the match's step; the spend itself is this.
        }, _ => global::ChainArena.Game.Matches.Match.Instance.UseCharge()),
    };

    private static void IdleEarnings(PanelStage s)
    {
        Data.GetSet_LeaveGold = 40;
        s.Clock.Advance(5);
        s.Main.m_onHook_Panel!.Open_Panel();
        Settle(s);
    }

    /// <summary>
    /// The score is set while the match still runs, so the countdown ends it on 75 points and the
    /// results have gold to award.
    /// </summary>
    private static void Ended(PanelStage s)
    {
        s.RecordAdverts(rewardLoaded: true, insertLoaded: false);
        s.StartMatch();
        global::ChainArena.Game.Matches.Match.Instance.SetScore(75);
        s.EndByCountdown();
    }

    public static TheoryData<string> ActionNames => new(Actions.Keys);

    [Theory]
    [MemberData(nameof(ActionNames))]
    public void The_next_launch_finds_the_whole_action_or_none_of_it_wherever_it_is_cut(string name)
    {
        var whole = Run(name, cutAt: null, out var writes);
        // Without this, an action that changed nothing would pass every cut below, or have no
        // writes to cut at all.
        Assert.NotEqual(whole.Before, whole.After);

        for (var cut = 1; cut <= writes; cut++)
        {
            var run = Run(name, cut, out _);
            // Even a cut at the last write must leave nothing, because that write is missing. The
            // message lists only rows that are new or changed, so a row that was merely deleted
            // fails the check without being named.
            Assert.True(run.Before.SequenceEqual(run.After),
                $"{name}, cut at write {cut} of {writes}: the save holds part of it:\n  " +
                string.Join("\n  ", run.After.Except(run.Before)));
        }
    }

    private static (List<string> Before, List<string> After) Run(string name, int? cutAt, out int writes)
    {
        using var save = new SaveFile();
        var file = save.Open();
        var store = new CuttingStore(file);
        var action = Actions[name];
        // For the first launch, loading is itself the action, so the stage must not load
        // beforehand.
        var stage = new PanelStage(load: name != "first launch", store: store);
        action.Prepare(stage);
        // Reads that fill in a missing level or list write it; they are not part of the action.
        _ = (Data.GetSet__Unlock_Move_Level, Data.GetSet_Unlock_Rotate_Level, Data.GetSet_Unlock_Bullet_Level, Data.Get_Skin_unlock_List);
        var before = save.Rows();

        store.Writes = 0;
        store.CutAt = cutAt ?? int.MaxValue;
        try
        {
            action.Act(stage);
            // Reached only if nothing was thrown. It fails a cut run whose action made fewer
            // writes than the uncut one, or swallowed the cut.
            Assert.True(cutAt is null, $"{name} made fewer than {cutAt} writes");
        }
        catch (CutException)
        {
            Assert.NotNull(cutAt);
        }
        writes = store.Writes;
        // The store is closed before the rows are read again, so the comparison sees what is left
        // in the file, as a next launch would.
        file.Dispose();
        return (before, save.Rows());
    }
}
