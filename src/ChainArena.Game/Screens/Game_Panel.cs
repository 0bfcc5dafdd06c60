using System.Globalization;
using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Screens;

/// <summary>
/// The screen over the arena during a match: joystick, attack and invincibility buttons, the mode's sub-panel.
/// It also hears the match's named actions: a charge, a pause (pad start, focus loss; Esc comes as Back), and
/// with mouse steering on, the held left button off the widgets steers.
/// </summary>
public class Game_Panel : Behaviour
{
    public UiJoystick? m_touch;
    public SceneObject? attackObject;
    public SceneObject? InvincibleObject;
    public SceneObject? TouchObject;
    public Die_Panel? m_Die_Panel;
    public Pass_Model_Panel m_PassModel = null!;
    public Athletics_Model_Panel? m_AthleticsModel;
    public Hell_Model_Panel? m_HellMode;
    public UiText? m_Invincible_Count_Text;
    public PausePanel? PauseMenu;

    /// <summary>This screen's place on the window stack; its Back pauses the match.</summary>
    public UiWindow? Window;

    /// <summary>Name tags, rising scores and the readiness ring over the arena.</summary>
    public MatchMarks? Marks;

    private Match? _bound;
    // Made with the panel, so the match's events make no delegate.
    private readonly Action<int, Player, Transform?> _floatElimination;
    private readonly Action<TempScore> _floatCombo;
    private readonly Action<MatchResult> _openResults;
    private readonly Action _openModelPanel;
    private readonly Action<int> _showCharges;

    public Game_Panel()
    {
        _floatElimination = FloatElimination;
        _floatCombo = FloatCombo;
        _openResults = Open_Die_Panel;
        _openModelPanel = Open_ModelPanel;
        _showCharges = ShowCharges;
    }

    /// <summary>The match of the current world, with this panel bound to it (once per match object).</summary>
    public Match Match
    {
        get
        {
            var match = Match.Instance;
            if (!ReferenceEquals(match, _bound)) Bind(match);
            return match;
        }
    }

    private void Bind(Match match)
    {
        if (_bound is not null)
        {
            _bound.LinksEliminated -= _floatElimination;
            _bound.RunSettling -= _floatCombo;
            _bound.Ended -= _openResults;
            _bound.Began -= _openModelPanel;
        }
        _bound = match;
        match.LinksEliminated += _floatElimination;
        match.RunSettling += _floatCombo;
        match.Ended += _openResults;
        match.Began += _openModelPanel;
        Economy.Instance.Charges.Bind(_showCharges);
    }

    /// <summary>Binds the panel to the world's match now (the screen manager does so as the screens start).</summary>
    public void BindMatch() => _ = Match;

    public void Open_Panel()
    {
        BindMatch();
        InitPanel();
        Owner.SetActive(true);
    }

    public void Close_Panel() => Owner.SetActive(false);

    private void InitPanel()
    {
        m_Die_Panel?.Owner.SetActive(false);
        PauseMenu?.Owner.SetActive(false);
        var mode = Data_Manager.Instance.m_CurPassModel;
        m_PassModel.Owner.SetActive(mode == 0);
        m_AthleticsModel?.Owner.SetActive(mode == 1);
        m_HellMode?.Owner.SetActive(mode == 2);
        m_PassModel.InitScore();
        Marks?.Clear();
    }

    public void Open_Die_Panel() => m_Die_Panel?.Open_Panel();

    /// <summary>The match ended: the results screen shows what it left.</summary>
    public void Open_Die_Panel(MatchResult result) => m_Die_Panel?.Open_Panel(result);

    public int GetSetGameEndTime
    {
        get => m_PassModel.GetSetGameEndTime;
        set => m_PassModel.GetSetGameEndTime = value;
    }

    /// <summary>The charge button follows the charges by itself; this shows them again now.</summary>
    public void UpdataInvincible() => ShowCharges(Economy.Instance.Charges.Value);

    private void ShowCharges(int charges)
    {
        if (charges <= 0)
        {
            InvincibleObject?.SetActive(false);
            return;
        }
        InvincibleObject?.SetActive(true);
        if (m_Invincible_Count_Text is not null) m_Invincible_Count_Text.Text = NumberTexts.Of(charges);
    }

    public void Open_ModelPanel()
    {
        switch (Data_Manager.Instance.m_CurPassModel)
        {
            case 0: m_PassModel.OpenPanel(); break;
            case 1: m_AthleticsModel?.OpenPanel(); break;
        }
    }

    public void SetPassDifficulty(int pass) => m_PassModel.PassUp_Event(pass);

    public void SetShowGameTime() => m_PassModel.ShowTime();

    public void SetStartGameTime() => m_PassModel.PlayTime();

    public void Eliminate_Gold(int eliminateCount, Player player, Transform? pos) => Match.Eliminated(eliminateCount, player, pos);

    public void Eliminate_End(Player player) => Match.RunEnded(player);

    private void FloatElimination(int count, Player player, Transform? pos) =>
        Marks?.Float_Score((pos ?? player.transform).Position, NumberTexts.PlusOf(count));

    // A combo's settled points rise over the victim too, so the multiplier is seen where it was earned.
    private void FloatCombo(TempScore run)
    {
        if (run.count > 1 && Marks is not null && !run.Player.IsDestroyed)
            Marks.Float_Score(run.Player.transform.Position, NumberTexts.PlusOf(run.Score()), combo: true);
    }

    public bool Set_Show_Hide_Attack_Button { set => attackObject?.SetActive(value); }

    public bool Set_Show_Hide_Touch_Button { set => TouchObject?.SetActive(value); }

    public void TouchController_EndDrag() => m_touch?.EndDrag();

    public Vector2 Get_Touch_Pos
    {
        get
        {
            var stick = m_touch is null ? Vector2.Zero : m_touch.Direction;
            return stick != Vector2.Zero ? stick : Pointer_Steer();
        }
    }

    /// <summary>With mouse steering on: from the hero toward the pointer while the left button is held on the arena.</summary>
    private Vector2 Pointer_Steer()
    {
        var input = World.Input;
        if (!World.Platform.Settings.MouseSteering || !input.PointerHeld || input.PointerPressBeganOnUi || input.UiCapturesActions) return Vector2.Zero;
        if (GameManager.Instance.Hero is not { } hero || World.MainCamera is not { } camera) return Vector2.Zero;
        var viewport = camera.WorldToViewport(hero.transform.Position);
        // The canvas counts y down, the arena up.
        var heroOnCanvas = new Vector2(viewport.X * Canvas.ReferenceWidth, (1f - viewport.Y) * Canvas.ReferenceHeight);
        var d = input.PointerPosition - heroOnCanvas;
        return d.LengthSquared() < 1f ? Vector2.Zero : Vector2.Normalize(new Vector2(d.X, -d.Y));
    }

    protected override void FrameStep()
    {
        var input = World.Input;
        if (PauseMenu is { } pause)
        {
            if (input.WasPressed(InputAction.Pause))
            {
                if (pause.IsOpen) pause.Resume();
                else pause.Open_Panel();
            }
            else if (input.WasPressed(InputAction.AttentionLost)) pause.Open_Panel();
        }
        if (input.WasPressed(InputAction.Charge) && !input.UiCapturesActions && GameManager.Instance.GetSet_GameState) On_Invincible_Down_Event();
    }

    /// <summary>Back in a match: the pause menu.</summary>
    public void On_Back() => PauseMenu?.Open_Panel();

    /// <summary>The pause menu's end: the match ends by the player's choice and the results open at once.</summary>
    public void End_Match_Now() => GameManager.Instance.End_Match_Now();

    // ---- controls ----

    public void On_Attack_Btn_Call_Back() => GameManager.Instance.Hero_Attack();

    public void On_Attack_Down_Event() => HeroControl.Instance.AskFire();

    public void On_Attack_Up_Event() { }

    public void On_Attack_Exit_Event() => Stop_Speed_Up();

    public void On_Speed_Up_Event() => Stop_Speed_Up();

    public void On_Speed_Exit_Event() => Stop_Speed_Up();

    private static void Stop_Speed_Up()
    {
        if (GameManager.Instance.Hero is { } hero) hero.GetSet_Is_SpeedUp = false;
    }

    public void On_Invincible_Down_Event() => HeroControl.Instance.AskCharge();
}
