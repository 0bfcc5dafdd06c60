/*
 * Shows and changes two groups of settings: the player's choices, read from Data_Manager and
 * changed through Choices, and the machine's, read and written on the platform's HostSettings.
 * Open_Panel draws both groups from the stored values. A switch's handler changes the stored value
 * first, then redraws from it and plays the click, so the icons follow what was stored and not the
 * press. Closing hands the return to the covered screen to DialogAnimator as a callback.
 */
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
    /// <summary>
    /// Handed to DialogAnimator for both the opening and the closing.
    /// </summary>
    public float m_action_time = 0.5f;
    public UiButton m_exit_btn = null!;
    public SceneObject m_music_off_spr = null!;
    public SceneObject m_music_ok_spr = null!;
    public SceneObject m_sounds_off_spr = null!;
    public SceneObject m_sounds_ok_spr = null!;
    public TavrelPanel? m_tavrelPanel;
    /// <summary>
    /// The nullable controls from here on may be left unset; the methods below skip those that are.
    /// </summary>
    public SceneObject? CameraShakeOn;
    public SceneObject? CameraShakeOff;
    public UiSlider? MusicVolumeSlider;
    public UiSlider? SoundsVolumeSlider;
    public SceneObject? MouseOnSprite;
    public SceneObject? MouseOffSprite;
    /// <summary>
    /// RateButtons and RateChoices are paired by index: the button at i stands for the choice at i,
    /// so keep both in the same order.
    /// </summary>
    public UiButton[] RateButtons = [];
    public FrameRateChoice[] RateChoices = [];
    public Sprite? RateOnSprite;
    public Sprite? RateOffSprite;

    private HostSettings Machine => World.Platform.Settings;

    public void Open_Panel()
    {
        Owner.SetActive(true);
        // The studio page may still be active from an earlier visit, so opening starts with it
        // hidden.
        m_tavrelPanel?.Owner.SetActive(false);
        DialogAnimator.Open(m_mask, m_box, MaskAlpha, m_action_time);
        // On_exit_CallBack leaves the button disabled; without this the panel could not be closed
        // by it the second time it opens.
        m_exit_btn.Enabled = true;
        Show_Music_Icons();
        Show_Sounds_Icons();
        Show_Camera_Shake_Icons();
        Show_Machine();
    }

    /// <summary>
    /// Redraws the whole machine group at once, as picking one frame rate must also take the lit
    /// face off the one before.
    /// </summary>
    private void Show_Machine()
    {
        var machine = Machine;
        if (MusicVolumeSlider is not null) MusicVolumeSlider.Value = machine.MusicVolume;
        if (SoundsVolumeSlider is not null) SoundsVolumeSlider.Value = machine.EffectsVolume;
        MouseOnSprite?.SetActive(machine.MouseSteering);
        MouseOffSprite?.SetActive(!machine.MouseSteering);
        // Stops at the shorter of the two arrays; a button whose object has no UiImage keeps its
        // look.
        for (var i = 0; i < RateButtons.Length && i < RateChoices.Length; i++)
            if (RateButtons[i].Owner.GetComponent<UiImage>() is { } face)
                face.Sprite = RateChoices[i] == machine.FrameRate ? RateOnSprite : RateOffSprite;
    }

    /// <summary>
    /// Written straight to the host settings with no redraw, since the slider already stands at the
    /// new value.
    /// </summary>
    public void OnMusicVolumeChanged(float value) => Machine.MusicVolume = value;

    public void OnSoundsVolumeChanged(float value) => Machine.EffectsVolume = value;

    public void On_Frame_Rate_CallBack(FrameRateChoice choice)
    {
        Machine.FrameRate = choice;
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
        // Both objects are set from one value, so exactly one of the pair shows when both exist.
        CameraShakeOff?.SetActive(!on);
        CameraShakeOn?.SetActive(on);
    }

    public void On_Camera_Shake_CallBack()
    {
        Choices.Instance.ToggleCameraShake();
        Show_Camera_Shake_Icons();
        Click_Sound();
    }

    /// <summary>Moves on to the next of the three languages, remembers it, and every shown text follows at once.</summary>
    public void On_Language_CallBack()
    {
        // The step is taken from the stored language, and what ChooseLanguage returns, not the
        // language asked for, becomes the one shown.
        Language.Instance.LanguageType = Choices.Instance.ChooseLanguage(Next_Language(Data_Manager.Instance.GetSet_Language));
        Click_Sound();
    }

    /// <summary>
    /// Goes round from Simplified to Traditional Chinese, to English and back; an unexpected value
    /// also lands on Simplified, so the button always leads into the circle.
    /// </summary>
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
        // ToggleMusic returns the new state: on starts the main screen's track, where the pause
        // menu starts the match's own, and off stops the background.
        var on = Choices.Instance.ToggleMusic();
        Show_Music_Icons();
        if (on) AudioManager.Instance.Play(ESoundType.Start_Background_music);
        else AudioManager.Instance.StopBackground();
        Click_Sound();
    }

    public void On_sounds_CallBack()
    {
        // The switch turns before the click is asked for, so the click comes under the new
        // setting.
        Choices.Instance.ToggleSounds();
        Show_Sounds_Icons();
        Click_Sound();
    }

    /// <summary>Nothing in the game vibrates yet; the switch is only remembered.</summary>
    public void On_shake_CallBack()
    {
        Choices.Instance.ToggleShake();
        Click_Sound();
    }

    public void On_exit_CallBack()
    {
        // A second press while closing must not run the close twice.
        m_exit_btn.Enabled = false;
        // BackToCovered goes in as a callback, leaving DialogAnimator to run it as part of the
        // close instead of uncovering the screen here at once.
        DialogAnimator.Close(m_mask, m_box, m_action_time, () => DialogAnimator.BackToCovered(this), finishRunning: true);
        Click_Sound();
    }

    public void On_Studio_CallBack()
    {
        // With no studio panel set, the press only clicks.
        m_tavrelPanel?.OpenPanel();
        Click_Sound();
    }

    private static void Click_Sound() => AudioManager.Instance.Play(ESoundType.Buttn_Sound);
}
