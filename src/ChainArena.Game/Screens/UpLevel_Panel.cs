using System.Globalization;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// Sells the five upgrade tracks for gold. Energy and idle gold show this level's figure beside the next
/// one's; for the three hero tracks a bought level is unlocked, and the slider picks which unlocked level
/// the hero plays with.
/// </summary>
public class UpLevel_Panel : Behaviour
{
    // Nothing in the game uses this.
    public enum EUpLevelType
    {
        Null = 0,
        energy = 1,
        gold = 2,
        bullet = 3,
        move = 4,
        rotate = 5,
    }

    /// <inheritdoc cref="DialogAnimator.MaskAlpha"/>
    public const float MaskAlpha = DialogAnimator.MaskAlpha;

    /// <summary>Opening and closing both take half a second.</summary>
    public const float ActionTime = 0.5f;

    /// <summary>How long the note after unlocking a hero level stays up: it explains the slider, so it needs reading time.</summary>
    public const float UnlockHintTime = 5f;

    public const int BulletLabel = TextKey.LabelRange;
    public const int MoveLabel = TextKey.LabelMove;
    public const int RotateLabel = TextKey.LabelTurn;

    public UiButton m_energy_btn = null!;
    public UiButton m_gold_btn = null!;
    public UiButton m_bullet_btn = null!;
    public UiButton m_move_btn = null!;
    public UiButton m_rotate_btn = null!;
    public UiButton m_exit_btn = null!;
    public UiButton m_upLevel_btn = null!;
    public UiSlider m_slider = null!;
    public UiText goldUp_GetCount_txt = null!;
    public UiText goldUp_NextGetCount_txt = null!;
    public UiText energyUp_GetCount_txt = null!;
    public UiText energyUp_NextGetCount_txt = null!;
    public UiText m_MaxLevel_text = null!;
    public UiText curLevel_text = null!;
    public UiText unlockLevel_text = null!;
    public UiText curLevel_value_text = null!;
    public UiText unlockLevel_value_text = null!;
    public UiText curLevel_Hint_text = null!;
    public UiText unlockLevel_Hint_text = null!;
    public UiText UpLevel_Gold_text = null!;
    public EUpLevelType m_curUpType;
    public SceneObject GameLevelUp = null!;

    /// <summary>What an energy level changes besides the regeneration time: the energy cap.</summary>
    public UiText? EnergyEffectText;

    /// <summary>What a gold level changes besides the idle-gold cap: the gold earned per second.</summary>
    public UiText? GoldEffectText;
    public SceneObject GoldUp_Obj = null!;
    public SceneObject energyUp_Obj = null!;
    public UiImage m_Mask = null!;
    public Transform m_box = null!;
    public SceneObject OffUpBtn = null!;
    public SceneObject LevelMaxHint = null!;

    // The display writes the slider's range and value; those writes are not the player choosing a level.
    private bool _showing;

    private static Data_Manager Data => Data_Manager.Instance;

    public void Open_Panel()
    {
        init();
        setCurUpLevelType(EUpLevelType.energy);
    }

    private void init()
    {
        Owner.SetActive(true);
        DialogAnimator.Open(m_Mask, m_box, MaskAlpha, ActionTime);
        m_exit_btn.Enabled = true;
    }

    public void Down_energy_Btn_CallBack() => setCurUpLevelType(EUpLevelType.energy);

    public void Down_Gold_Btn_CallBack() => setCurUpLevelType(EUpLevelType.gold);

    public void Down_Bullet_Btn_CallBack() => setCurUpLevelType(EUpLevelType.bullet);

    public void Down_Move_Btn_CallBack() => setCurUpLevelType(EUpLevelType.move);

    public void Down_Rotate_Btn_CallBack() => setCurUpLevelType(EUpLevelType.rotate);

    public void setCurUpLevelType(EUpLevelType eUpType)
    {
        m_energy_btn.Interactable = eUpType != EUpLevelType.energy;
        m_gold_btn.Interactable = eUpType != EUpLevelType.gold;
        m_bullet_btn.Interactable = eUpType != EUpLevelType.bullet;
        m_move_btn.Interactable = eUpType != EUpLevelType.move;
        m_rotate_btn.Interactable = eUpType != EUpLevelType.rotate;
        m_curUpType = eUpType;
        UpdateHintInfo();
    }

    public void UpdateHintInfo()
    {
        var type = m_curUpType;
        GoldUp_Obj.SetActive(type == EUpLevelType.gold);
        energyUp_Obj.SetActive(type == EUpLevelType.energy);
        GameLevelUp.SetActive(type is not (EUpLevelType.gold or EUpLevelType.energy));

        var data = Data;
        switch (type)
        {
            case EUpLevelType.energy:
                Show_Figures(energyUp_GetCount_txt, energyUp_NextGetCount_txt, data.GetSet_Energy_Level, data.Get_Max_Energy_Level,
                    data.Get_Energy_Speed);
                Show_Effect(EnergyEffectText, TextKey.EnergyCap, data.GetSet_Energy_Level, data.Get_Max_Energy_Level,
                    level => Whole(data.Get_Level_Max_Energy(level)));
                break;
            case EUpLevelType.gold:
                Show_Figures(goldUp_GetCount_txt, goldUp_NextGetCount_txt, data.GetSet_Gold_Level, data.Get_Max_Gold_Level,
                    data.Get_Cur_Level_Max_Gold);
                Show_Effect(GoldEffectText, TextKey.IdleGoldRate, data.GetSet_Gold_Level, data.Get_Max_Gold_Level,
                    level => Decimal(data.Get_Gold_Speed(level)));
                break;
            case EUpLevelType.bullet or EUpLevelType.move or EUpLevelType.rotate:
                Show_Hero_Track(type);
                break;
        }

        UpLevel_Gold_text.Text = Whole(Price(type));
        var atMax = Is_Max(type);
        m_upLevel_btn.Interactable = !atMax && data.Gold - Price(type) >= 0;
        OffUpBtn.SetActive(!atMax);
        LevelMaxHint.SetActive(atMax);
    }

    /// <summary>This level's figure beside the next one's; at the top level both show the top figure.</summary>
    private static void Show_Figures(UiText now, UiText next, int level, int maxLevel, Func<int, int> figure)
    {
        now.Text = Whole(figure(level));
        next.Text = Whole(figure(Math.Min(level + 1, maxLevel)));
    }

    /// <summary>The level's other effect as "now → next" (the top level repeats its own figure, like the cards).</summary>
    private static void Show_Effect(UiText? text, int key, int level, int maxLevel, Func<int, string> figure)
    {
        if (text is null) return;
        Texts.Bind(text, key, figure(level), figure(Math.Min(level + 1, maxLevel)));
    }

    private void Show_Hero_Track(EUpLevelType type)
    {
        var unlocked = Unlocked_Level(type);
        var inUse = Cur_Level(type);
        m_MaxLevel_text.Text = Whole(unlocked);

        _showing = true;
        m_slider.MinValue = 0f;
        m_slider.MaxValue = unlocked - 1;
        m_slider.Value = inUse;
        _showing = false;

        curLevel_text.Text = Whole(inUse + 1);
        curLevel_value_text.Text = Decimal(Track_Value(type, inUse));
        unlockLevel_text.Text = Whole(unlocked + 1);
        unlockLevel_value_text.Text = Decimal(Track_Value(type, unlocked));
        Texts.Bind(curLevel_Hint_text, Label(type));
        Texts.Bind(unlockLevel_Hint_text, Label(type));
    }

    public void On_Slider_CallBack(float value)
    {
        if (_showing) return;
        if (TrackOf(m_curUpType) is { } track) Economy.Instance.ChooseLevel(track, (int)value);
        UpdateHintInfo();
    }

    public void UpLevel_Btn_CallBack()
    {
        AudioManager.Instance.Play(ESoundType.Buttn_Sound);
        // Past the top there is no next row to price or show, so a stray press buys nothing.
        if (TrackOf(m_curUpType) is not { } track || !Economy.Instance.BuyUpgrade(track).Done) return;
        UpdateHintInfo();
        if (track is UpgradeTrack.Bullet or UpgradeTrack.Move or UpgradeTrack.Rotate)
            UiManager.Instance.Hint_Info(Texts.Get(TextKey.HintUnlocked), UnlockHintTime);
    }

    /// <summary>The economy's track behind a button; none for no selection.</summary>
    private static UpgradeTrack? TrackOf(EUpLevelType type) => type switch
    {
        EUpLevelType.energy => UpgradeTrack.Energy,
        EUpLevelType.gold => UpgradeTrack.IdleGold,
        EUpLevelType.bullet => UpgradeTrack.Bullet,
        EUpLevelType.move => UpgradeTrack.Move,
        EUpLevelType.rotate => UpgradeTrack.Rotate,
        _ => null,
    };

    public void Exit_Btn_CallBack()
    {
        // A second press while closing must not run the close twice.
        m_exit_btn.Enabled = false;
        DialogAnimator.Close(m_Mask, m_box, ActionTime, () => DialogAnimator.BackToCovered(this));
        AudioManager.Instance.Play(ESoundType.Buttn_Sound);
    }

    // ---- per-track lookups ----

    private static int Price(EUpLevelType type) => type switch
    {
        EUpLevelType.energy => Data.Get_Energy_LevelUp_Gold,
        EUpLevelType.gold => Data.Get_Gold_LevelUp_Gold,
        EUpLevelType.bullet => Data.Get_Bullet_LevelUp_Gold,
        EUpLevelType.move => Data.Get_Move_LevelUp_Gold,
        EUpLevelType.rotate => Data.Get_Rotate_LevelUp_Gold,
        _ => 0,
    };

    private static bool Is_Max(EUpLevelType type) => type switch
    {
        EUpLevelType.energy => Data.Get_Is_Energy_Level_Max,
        EUpLevelType.gold => Data.Get_Is_Gold_Level_Max,
        EUpLevelType.bullet => Data.Get_Is_Bullet_Level_Max,
        EUpLevelType.move => Data.Get_Is_Move_Level_Max,
        EUpLevelType.rotate => Data.Get_Is_Rotate_Level_Max,
        _ => false,
    };

    private static int Unlocked_Level(EUpLevelType type) => type switch
    {
        EUpLevelType.bullet => Data.GetSet_Unlock_Bullet_Level,
        EUpLevelType.move => Data.GetSet__Unlock_Move_Level,
        _ => Data.GetSet_Unlock_Rotate_Level,
    };

    private static int Cur_Level(EUpLevelType type) => type switch
    {
        EUpLevelType.bullet => Data.GetSet_Cur_Bullet_Level,
        EUpLevelType.move => Data.GetSet_Cur_Move_Level,
        _ => Data.GetSet_Cur_Rotate_Level,
    };

    private static float Track_Value(EUpLevelType type, int level) => type switch
    {
        EUpLevelType.bullet => Data.Get_Bullet_Speed(level),
        EUpLevelType.move => Data.Get_Move_Speed(level),
        _ => Data.Get_Rotate_Speed(level),
    };

    private static int Label(EUpLevelType type) => type switch
    {
        EUpLevelType.bullet => BulletLabel,
        EUpLevelType.move => MoveLabel,
        _ => RotateLabel,
    };

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shortest form: 3.5, 10.</summary>
    private static string Decimal(float value) => value.ToString(CultureInfo.InvariantCulture);
}
