using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Tests.Screens.Panels;

/// <summary>The match's named actions: the pause menu and its ways in and out, the charge key, mouse steering.</summary>
public sealed class PauseAndKeysTests
{
    private readonly PanelStage _s = new();

    private PausePanel Pause => _s.Game.PauseMenu!;

    /// <summary>Presses <paramref name="action"/>; what the screens ask of the match is carried out at its next step.</summary>
    private void Act(InputAction action)
    {
        _s.World.Input.Tap(action);
        _s.Host.Step(2);
    }

    [Theory]
    [InlineData(InputAction.Back)]           // Esc
    [InlineData(InputAction.Pause)]          // pad start
    [InlineData(InputAction.AttentionLost)]  // the window lost focus
    public void A_match_pauses_the_clock_and_resumes_where_it_was(InputAction way)
    {
        _s.StartMatch();
        _s.Host.Run(1f);
        Act(way);
        var clock = _s.World.Time.Time;
        Assert.True(Pause.IsOpen);
        Assert.Equal(0f, _s.World.Time.TimeScale);
        _s.Host.Run(1f);
        Assert.Equal(clock, _s.World.Time.Time, 2);
        Assert.True(GameManager.Instance.Hero!.Owner.ActiveInHierarchy);

        // Back closes the menu like its resume button; pad start toggles; focus coming back does nothing.
        Act(way == InputAction.Pause ? InputAction.Pause : InputAction.Back);
        Assert.False(Pause.IsOpen);
        Assert.Equal(1f, _s.World.Time.TimeScale);
        Assert.True(GameManager.Instance.GetSet_GameState);
    }

    [Fact]
    public void Leaving_through_the_menu_ends_the_match_with_its_own_cause_and_time_left_and_the_score_is_paid()
    {
        _s.StartMatch();
        _s.Host.Run(1f);
        global::ChainArena.Game.Matches.Match.Instance.SetScore(37);
        var gold = _s.Data.Gold;
        Act(InputAction.Back);
        Assert.True(Pause.LeaveButton.Click());
        Assert.True(_s.Host.RunUntil(() => _s.Results.IsAwaitingChoice, 1f));
        Assert.False(GameManager.Instance.GetSet_GameState);
        Assert.Equal("37", _s.Results.m_gold.Text);
        var left = global::ChainArena.Game.Matches.Match.Instance.TimeLeft.Value;
        Assert.InRange(left, 85f, 89.5f);
        Assert.Equal(((int)left).ToString(), _s.Results.time_text.Text);
        Assert.Equal("你结束了本局", _s.Results.CauseText!.Text);
        // The game clock stands still at the results, so the time left does too.
        _s.Host.Run(0.5f);
        Assert.Equal(left, global::ChainArena.Game.Matches.Match.Instance.TimeLeft.Value);
        Assert.False(_s.Results.continue_btn.Owner.ActiveSelf, "no revival once the match was left");

        // The results' first focus is collect, and Back leaves them the same way.
        _s.Host.Run(_s.Results.m_time + 0.05f);
        Assert.Same(_s.Results.get_Gold_Btn, _s.Results.Owner.GetComponent<UiWindow>()!.Focused);
        Act(InputAction.Back);
        _s.Host.Run(1f);
        Assert.Equal(gold + 37, _s.Data.Gold);
        Assert.True(_s.Main.Owner.ActiveInHierarchy);
        Assert.False(_s.Exceptions);
    }

    [Fact]
    public void Nothing_pauses_outside_a_running_match_and_the_menu_s_own_keys_do_not_play()
    {
        Act(InputAction.Pause);
        Assert.False(Pause.IsOpen);

        _s.StartMatch();
        _s.Host.Run(4f);
        var hero = GameManager.Instance.Hero!;
        Act(InputAction.Pause);
        // Confirm (Space) presses resume; the same Space must not also fire.
        var ready = hero.Bullet_Is_getReady;
        Act(InputAction.Fire);
        Assert.Equal(ready, hero.Bullet_Is_getReady);
        _s.World.Input.Tap(InputAction.Confirm);
        _s.Host.Step();
        Assert.False(Pause.IsOpen);

        _s.EndByCountdown();
        Act(InputAction.Pause);
        Act(InputAction.AttentionLost);
        Assert.False(Pause.IsOpen);
    }

    [Fact]
    public void The_charge_action_spends_a_charge_on_the_hero()
    {
        _s.Data.Invincible = 2;
        _s.StartMatch();
        _s.Host.Run(4f);
        var hero = GameManager.Instance.Hero!;
        var before = hero.GetSet_InvincibleTime;
        Act(InputAction.Charge);
        Assert.Equal(1, _s.Data.Invincible);
        Assert.True(hero.GetSet_InvincibleTime > before);
        Assert.Equal("1", _s.Game.m_Invincible_Count_Text!.Text);
    }

    [Fact]
    public void With_mouse_steering_on_the_held_button_off_the_widgets_turns_the_hero_toward_the_pointer()
    {
        _s.StartMatch();
        _s.Host.Run(1f);
        var input = _s.World.Input;
        // The camera keeps the hero near the centre: a pointer far right of it asks for "right".
        input.PressPointer(new Vector2(1100f, 360f));
        _s.Host.Step();
        Assert.Equal(Vector2.Zero, UiManager.Instance.Get_Touch_position);

        _s.World.Platform.Settings.MouseSteering = true;
        _s.Host.Step();
        var steer = UiManager.Instance.Get_Touch_position;
        Assert.True(steer.X > 0.9f, $"steers {steer}");

        input.ReleasePointer();
        _s.Host.Step();
        Assert.Equal(Vector2.Zero, UiManager.Instance.Get_Touch_position);

        // A press that lands on a widget (the attack button) is the widget's, not a steer.
        var attack = _s.Game.attackObject!.GetComponent<UiButton>()!.Rect.CanvasRect.Center;
        input.PressPointer(attack);
        _s.Host.Step();
        Assert.Equal(Vector2.Zero, UiManager.Instance.Get_Touch_position);
    }
}
