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
    public TavrelPanel? m_tavrelPanel;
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
        m_tavrelPanel?.Owner.SetActive(false);
        LanguageList?.SetActive(false);
        DialogAnimator.Open(m_mask, m_box, MaskAlpha, m_action_time);
        m_exit_btn.Enabled = true;
        Show_Music_Icons();
        Show_Sounds_Icons();
        Show_Camera_Shake_Icons();
        Show_Machine();
    }

    private void Show_Machine()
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

    public void On_Frame_Rate_CallBack(FrameRateChoice choice)
    {
        Machine.FrameRate = choice;
        Show_Machine();
        Click_Sound();
    }

    public void On_Aim_Help_CallBack(AimHelpChoice choice)
    {
        Machine.AimHelp = choice;
        Show_Machine();
        Click_Sound();
    }

    public void On_Touch_Controls_CallBack(TouchControlsChoice choice)
    {
        Machine.TouchControls = choice;
        Show_Machine();
        Click_Sound();
    }

    public void On_Mouse_Steering_CallBack()
    {
        Machine.MouseSteering = !Machine.MouseSteering;
        Show_Machine();
        Click_Sound();
    }

    private void Show_Camera_Shake_Icons()
    {
        var on = Data_Manager.Instance.GetSet_Camera_Shake;
        CameraShakeOff?.SetActive(!on);
        CameraShakeOn?.SetActive(on);
    }

    public void On_Camera_Shake_CallBack()
    {
        var data = Data_Manager.Instance;
        data.GetSet_Camera_Shake = !data.GetSet_Camera_Shake;
        Show_Camera_Shake_Icons();
        Click_Sound();
    }

    /// <summary>Opens the list of the three languages, the one in use marked and focused.</summary>
    public void On_Language_CallBack()
    {
        Click_Sound();
        if (LanguageList is null)
        {
            Choose_Language(Next_Language(Data_Manager.Instance.GetSet_Language));
            return;
        }
        LanguageList.SetActive(true);
        Show_Languages();
        var current = Array.IndexOf(LanguageChoices, Data_Manager.Instance.GetSet_Language);
        if (current >= 0 && current < LanguageButtons.Length && LanguageList.GetComponent<UiWindow>() is { } window)
            UiWindowStack.For(World).Focus(window, LanguageButtons[current]);
    }

    /// <summary>Uses and remembers <paramref name="language"/>; every shown text follows at once, and the list closes.</summary>
    public void Choose_Language(ELanguageType language)
    {
        var data = Data_Manager.Instance;
        data.GetSet_Language = language;
        Language.Instance.LanguageType = language;
        LanguageList?.SetActive(false);
    }

    private void Show_Languages()
    {
        var current = Data_Manager.Instance.GetSet_Language;
        for (var i = 0; i < LanguageButtons.Length && i < LanguageChoices.Length; i++)
            if (LanguageButtons[i].Owner.GetComponent<UiImage>() is { } face)
                face.Sprite = LanguageChoices[i] == current ? RateOnSprite : RateOffSprite;
    }

    public static ELanguageType Next_Language(ELanguageType current) => current switch
    {
        ELanguageType.SimplifiedChinese => ELanguageType.ChineseTraditional,
        ELanguageType.ChineseTraditional => ELanguageType.English,
        _ => ELanguageType.SimplifiedChinese,
    };

    private void Show_Music_Icons()
    {
        var on = Data_Manager.Instance.GetSet_Music;
        m_music_off_spr.SetActive(!on);
        m_music_ok_spr.SetActive(on);
    }

    private void Show_Sounds_Icons()
    {
        var on = Data_Manager.Instance.GetSet_Sounds;
        m_sounds_off_spr.SetActive(!on);
        m_sounds_ok_spr.SetActive(on);
    }

    public void On_music_CallBack()
    {
        var data = Data_Manager.Instance;
        data.GetSet_Music = !data.GetSet_Music;
        Show_Music_Icons();
        if (data.GetSet_Music) AudioManager.Instance.Play(ESoundType.Start_Background_music);
        else AudioManager.Instance.StopBackground();
        Click_Sound();
    }

    public void On_sounds_CallBack()
    {
        var data = Data_Manager.Instance;
        data.GetSet_Sounds = !data.GetSet_Sounds;
        Show_Sounds_Icons();
        Click_Sound();
    }

    /// <summary>Nothing in the game vibrates yet; the switch is only remembered.</summary>
    public void On_shake_CallBack()
    {
        var data = Data_Manager.Instance;
        data.GetSet_Shake = !data.GetSet_Shake;
        Click_Sound();
    }

    public void On_exit_CallBack()
    {
        // A second press while closing must not run the close twice.
        m_exit_btn.Enabled = false;
        DialogAnimator.Close(m_mask, m_box, m_action_time, () => DialogAnimator.BackToCovered(this), finishRunning: true);
        Click_Sound();
    }

    public void On_Studio_CallBack()
    {
        m_tavrelPanel?.OpenPanel();
        Click_Sound();
    }

    private static void Click_Sound() => AudioManager.Instance.Play(ESoundType.Buttn_Sound);
}
