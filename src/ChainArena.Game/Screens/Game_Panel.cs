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

    /// <summary>The aim line and the glow on what a shot would strike.</summary>
    public AimOverlay? AimHelp;

    /// <summary>Fades the joystick and buttons during keyboard or pad play.</summary>
    public TouchControlsFade? TouchFade;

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
            case 2: m_HellMode?.OpenPanel(); break;
        }
    }

    public void SetPassDifficulty(int pass) => m_PassModel.PassUp_Event(pass);

    public void SetShowGameTime() => m_PassModel.ShowTime();

    public void SetStartGameTime() => m_PassModel.PlayTime();

    public void Eliminate_Gold(int eliminateCount, Player player, Transform? pos) => Match.Eliminated(eliminateCount, player, pos);

    public void Eliminate_End(Player player) => Match.RunEnded(player);

    private void FloatElimination(int count, Player player, Transform? pos) =>
        Marks?.FloatScore((pos ?? player.transform).Position, NumberTexts.PlusOf(count));

    // A combo's settled points rise over the victim too, so the multiplier is seen where it was earned.
    private void FloatCombo(TempScore run)
    {
        if (run.count > 1 && Marks is not null && !run.Player.IsDestroyed)
            Marks.FloatScore(run.Player.transform.Position, NumberTexts.PlusOf(run.Score()), combo: true);
    }

    public bool Set_Show_Hide_Attack_Button { set => attackObject?.SetActive(value); }

    public bool Set_Show_Hide_Touch_Button { set => TouchObject?.SetActive(value); }

    public void TouchController_EndDrag() => m_touch?.EndDrag();

    public Vector2 Get_Touch_Pos
    {
        get
        {
            var stick = m_touch is null ? Vector2.Zero : m_touch.Direction;
            return stick != Vector2.Zero ? stick : PointerSteer();
        }
    }

    /// <summary>With mouse steering on: from the hero toward the pointer while the left button is held on the arena.</summary>
    private Vector2 PointerSteer()
    {
        var input = World.Input;
        if (!World.Platform.Settings.MouseSteering || !input.PointerHeld || input.PointerPressBeganOnUi || input.AllTaken) return Vector2.Zero;
        if (GameManager.Instance.Hero is not { } hero || World.MainCamera is not { } camera) return Vector2.Zero;
        var viewport = camera.WorldToViewport(hero.transform.Position);
        // The canvas counts y down, the arena up.
        var heroOnCanvas = new Vector2(viewport.X * Canvas.ReferenceWidth, (1f - viewport.Y) * Canvas.ReferenceHeight);
        var d = input.PointerPosition - heroOnCanvas;
        return d.LengthSquared() < 1f ? Vector2.Zero : Vector2.Normalize(new Vector2(d.X, -d.Y));
    }

    /// <summary>What this screen takes while it is on top: a pause, a charge. Fire and steering go on to the hero.</summary>
    public bool TakeAction(InputAction action)
    {
        switch (action)
        {
            case InputAction.Pause or InputAction.AttentionLost:
                PauseMenu?.Open_Panel();
                return true;
            case InputAction.Charge:
                if (GameManager.Instance.GetSet_GameState) On_Invincible_Down_Event();
                return true;
            default:
                return false;
        }
    }

    protected override void FrameStep() => HoldWhileCovered();

    private bool _heldByCover;

    /// <summary>
    /// A match stands still while anything but its own pause menu covers this screen (an advert, a dialog), and
    /// goes on once it is on top again.
    /// </summary>
    private void HoldWhileCovered()
    {
        var game = GameManager.Instance;
        var covered = game.GetSet_GameState && Window is { } w && !w.IsTop && PauseMenu is not { IsOpen: true };
        // Through the match's own pause, so a replay stands still where the match did.
        if (covered && World.Time.TimeScale > 0f && !_heldByCover)
        {
            HeroControl.Instance.AskPause();
            _heldByCover = true;
        }
        else if (!covered && _heldByCover)
        {
            _heldByCover = false;
            if (game.GetSet_GameState && PauseMenu is not { IsOpen: true }) HeroControl.Instance.AskResume();
        }
    }

    /// <summary>Back in a match: the pause menu.</summary>
    public void OnBack() => PauseMenu?.Open_Panel();

    /// <summary>The pause menu's end: the match ends by the player's choice and the results open at once.</summary>
    public void EndMatchNow() => GameManager.Instance.EndMatchNow();

    // ---- controls ----

    public void On_Attack_Btn_Call_Back() => GameManager.Instance.Hero_Attack();

    public void On_Attack_Down_Event() => HeroControl.Instance.AskFire();

    public void On_Attack_Up_Event() { }

    public void On_Attack_Exit_Event() => StopSpeedUp();

    public void On_Speed_Up_Event() => StopSpeedUp();

    public void On_Speed_Exit_Event() => StopSpeedUp();

    private static void StopSpeedUp()
    {
        if (GameManager.Instance.Hero is { } hero) hero.GetSet_Is_SpeedUp = false;
    }

    public void On_Invincible_Down_Event() => HeroControl.Instance.AskCharge();
}
