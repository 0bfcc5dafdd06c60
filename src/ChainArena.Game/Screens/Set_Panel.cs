using ChainArena.Engine.Platform;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;
using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Screens;

/// <summary>
/// Music, sound, vibration and camera shake switches, the language, and the way to the studio page; on the
/// desktop also the volumes, the frame rate and mouse steering, which are the machine's settings the host keeps
/// apart from the save.
/// </summary>
public class Set_Panel : Behaviour
{
    /// <inheritdoc cref="DialogAnimator.MaskAlpha"/>
    public const float MaskAlpha = DialogAnimator.MaskAlpha;

    public UiImage m_mask = null!;
    public Transform m_box = null!;
    public float m_action_time = 0.5f;
    public UiButton m_exit_btn = null!;
    public SceneObject m_music_off_spr = null!;
    public SceneObject m_music_ok_spr = null!;
    public SceneObject m_sounds_off_spr = null!;
    public SceneObject m_sounds_ok_spr = null!;
    public TavrelPanel? Tavrel;
    public SceneObject? CameraShakeOn;
    public SceneObject? CameraShakeOff;
    public UiSlider? MusicVolumeSlider;
    public UiSlider? SoundsVolumeSlider;
    public SceneObject? MouseOnSprite;
    public SceneObject? MouseOffSprite;
    public UiButton[] RateButtons = [];
    public FrameRateChoice[] RateChoices = [];
    public Sprite? RateOnSprite;
    public Sprite? RateOffSprite;

    public UiButton[] TouchButtons = [];
    public TouchControlsChoice[] TouchChoices = [];
    public UiButton[] AimButtons = [];
    public AimHelpChoice[] AimChoices = [];

    /// <summary>The list of the three languages the language row opens.</summary>
    public SceneObject? LanguageList;
    public UiButton[] LanguageButtons = [];

    /// <summary>The languages in the list's order.</summary>
    public static readonly ELanguageType[] LanguageChoices = [ELanguageType.SimplifiedChinese, ELanguageType.ChineseTraditional, ELanguageType.English];

    private HostSettings Machine => World.Platform.Settings;

    public void Open_Panel()
    {
        Owner.SetActive(true);
        Tavrel?.Owner.SetActive(false);
        LanguageList?.SetActive(false);
        DialogAnimator.Open(m_mask, m_box, MaskAlpha, m_action_time);
        m_exit_btn.Enabled = true;
        ShowMusicIcons();
        ShowSoundsIcons();
        ShowCameraShakeIcons();
        ShowMachine();
    }

    private void ShowMachine()
    {
        var machine = Machine;
        if (MusicVolumeSlider is not null) MusicVolumeSlider.Value = machine.MusicVolume;
        if (SoundsVolumeSlider is not null) SoundsVolumeSlider.Value = machine.EffectsVolume;
        MouseOnSprite?.SetActive(machine.MouseSteering);
        MouseOffSprite?.SetActive(!machine.MouseSteering);
        for (var i = 0; i < RateButtons.Length && i < RateChoices.Length; i++)
            if (RateButtons[i].Owner.GetComponent<UiImage>() is { } face)
                face.Sprite = RateChoices[i] == machine.FrameRate ? RateOnSprite : RateOffSprite;
        // Before the player chose, the row shows what the first matches do now.
        var aim = machine.AimHelp != AimHelpChoice.FirstMatches ? machine.AimHelp
            : machine.AimHelpMatches <= HostSettings.AimHelpFirstMatches ? AimHelpChoice.On : AimHelpChoice.Off;
        for (var i = 0; i < AimButtons.Length && i < AimChoices.Length; i++)
            if (AimButtons[i].Owner.GetComponent<UiImage>() is { } face)
                face.Sprite = AimChoices[i] == aim ? RateOnSprite : RateOffSprite;
        for (var i = 0; i < TouchButtons.Length && i < TouchChoices.Length; i++)
            if (TouchButtons[i].Owner.GetComponent<UiImage>() is { } face)
                face.Sprite = TouchChoices[i] == machine.TouchControls ? RateOnSprite : RateOffSprite;
    }

    public void OnMusicVolumeChanged(float value) => Machine.MusicVolume = value;

    public void OnSoundsVolumeChanged(float value) => Machine.EffectsVolume = value;

    public void OnFrameRateCallBack(FrameRateChoice choice)
    {
        Machine.FrameRate = choice;
        ShowMachine();
        ClickSound();
    }

    public void OnAimHelpCallBack(AimHelpChoice choice)
    {
        Machine.AimHelp = choice;
        ShowMachine();
        ClickSound();
    }

    public void OnTouchControlsCallBack(TouchControlsChoice choice)
    {
        Machine.TouchControls = choice;
        ShowMachine();
        ClickSound();
    }

    public void OnMouseSteeringCallBack()
    {
        Machine.MouseSteering = !Machine.MouseSteering;
        ShowMachine();
        ClickSound();
    }

    private void ShowCameraShakeIcons()
    {
        var on = Data_Manager.Instance.GetSetCameraShake;
        CameraShakeOff?.SetActive(!on);
        CameraShakeOn?.SetActive(on);
    }

    public void OnCameraShakeCallBack()
    {
        Choices.Instance.ToggleCameraShake();
        ShowCameraShakeIcons();
        ClickSound();
    }

    /// <summary>Opens the list of the three languages, the one in use marked and focused.</summary>
    public void OnLanguageCallBack()
    {
        ClickSound();
        if (LanguageList is null)
        {
            ChooseLanguage(NextLanguage(Data_Manager.Instance.GetSetLanguage));
            return;
        }
        LanguageList.SetActive(true);
        ShowLanguages();
        var current = Array.IndexOf(LanguageChoices, Data_Manager.Instance.GetSetLanguage);
        if (current >= 0 && current < LanguageButtons.Length && LanguageList.GetComponent<UiWindow>() is { } window)
            UiWindowStack.For(World).Focus(window, LanguageButtons[current]);
    }

    /// <summary>Uses and remembers <paramref name="language"/>; every shown text follows at once, and the list closes.</summary>
    public void ChooseLanguage(ELanguageType language)
    {
        Language.Instance.LanguageType = Choices.Instance.ChooseLanguage(language);
        LanguageList?.SetActive(false);
    }

    private void ShowLanguages()
    {
        var current = Data_Manager.Instance.GetSetLanguage;
        for (var i = 0; i < LanguageButtons.Length && i < LanguageChoices.Length; i++)
            if (LanguageButtons[i].Owner.GetComponent<UiImage>() is { } face)
                face.Sprite = LanguageChoices[i] == current ? RateOnSprite : RateOffSprite;
    }

    public static ELanguageType NextLanguage(ELanguageType current) => current switch
    {
        ELanguageType.SimplifiedChinese => ELanguageType.ChineseTraditional,
        ELanguageType.ChineseTraditional => ELanguageType.English,
        _ => ELanguageType.SimplifiedChinese,
    };

    private void ShowMusicIcons()
    {
        var on = Data_Manager.Instance.GetSet_Music;
        m_music_off_spr.SetActive(!on);
        m_music_ok_spr.SetActive(on);
    }

    private void ShowSoundsIcons()
    {
        var on = Data_Manager.Instance.GetSet_Sounds;
        m_sounds_off_spr.SetActive(!on);
        m_sounds_ok_spr.SetActive(on);
    }

    public void On_music_CallBack()
    {
        var on = Choices.Instance.ToggleMusic();
        ShowMusicIcons();
        if (on) AudioManager.Instance.Play(ESoundType.Start_Background_music);
        else AudioManager.Instance.StopBackground();
        ClickSound();
    }

    public void On_sounds_CallBack()
    {
        Choices.Instance.ToggleSounds();
        ShowSoundsIcons();
        ClickSound();
    }

    /// <summary>Nothing in the game vibrates yet; the switch is only remembered.</summary>
    public void On_shake_CallBack()
    {
        Choices.Instance.ToggleShake();
        ClickSound();
    }

    public void On_exit_CallBack()
    {
        // A second press while closing must not run the close twice.
        m_exit_btn.Enabled = false;
        DialogAnimator.Close(m_mask, m_box, m_action_time, () => DialogAnimator.BackToCovered(this), finishRunning: true);
        ClickSound();
    }

    public void OnStudioCallBack()
    {
        Tavrel?.OpenPanel();
        ClickSound();
    }

    private static void ClickSound() => AudioManager.Instance.Play(ESoundType.Buttn_Sound);
}
