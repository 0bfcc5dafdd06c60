/*
 * Checks that a dialog reopened in the middle of its closing motion ends up open, with the old
 * motion no longer acting on it. The main screen's dialogs name their members differently, so Of
 * wraps each in a Dialog record and one test body serves them all.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Screens.Panels;

public class DialogMotionTests
{
    private sealed record Dialog(Behaviour Panel, UiImage Mask, Transform Box, Action Open, Action Close);

    public static TheoryData<string> MainScreenDialogs => new() { "gold", "invincible", "earnings", "settings", "upgrades" };

    /// <summary>
    /// The last arm takes any name not listed above it, so a new entry in MainScreenDialogs needs
    /// its own arm or it would test the upgrades dialog again.
    /// </summary>
    private static Dialog Of(Main_Panel main, string name) => name switch
    {
        "gold" => Make(main.m_addGold_Panel!, p => p.m_mask, p => p.m_box, p => p.Open_Panel, p => p.On_Exit_Call_Back),
        "invincible" => Make(main.m_addInvinciblePanel!, p => p.m_mask, p => p.m_box, p => p.Open_Panel, p => () => p.ClosePanelCallBack(false)),
        "earnings" => Make(main.m_onHook_Panel!, p => p.m_mask, p => p.m_Panel_Box, p => p.Open_Panel, p => p.On_Exit_Call_Back),
        "settings" => Make(main.m_set_panel!, p => p.m_mask, p => p.m_box, p => p.Open_Panel, p => p.On_exit_CallBack),
        _ => Make(main.m_upLevel_Panel!, p => p.m_Mask, p => p.m_box, p => p.Open_Panel, p => p.Exit_Btn_CallBack),
    };

    private static Dialog Make<T>(T p, Func<T, UiImage> mask, Func<T, Transform> box, Func<T, Action> open, Func<T, Action> close)
        where T : Behaviour => new(p, mask(p), box(p), open(p), close(p));

    [Theory]
    [MemberData(nameof(MainScreenDialogs))]
    public void A_dialog_opened_again_while_it_closes_stays_open_at_full_size(string name)
    {
        var s = new PanelStage();
        var d = Of(s.Main, name);
        d.Open();
        s.Host.Run(1f);
        d.Close();
        // Five steps leave the closing motion under way; waiting for its end would test an
        // ordinary reopening.
        s.Host.Step(5);

        d.Open();
        // A full second outlasts both motions, so a leftover close would show as a hidden panel, a
        // faded mask or a shrunken box.
        s.Host.Run(1f);

        Assert.True(d.Panel.Owner.ActiveSelf);
        Assert.Equal(DialogAnimator.MaskAlpha, d.Mask.Color.A, 3);
        Assert.Equal(Vector3.One, d.Box.LocalScale);
    }
}
