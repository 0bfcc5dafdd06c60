/*
 * Drives the settings dialog: opening animates it in and sets the music and sound icons from the
 * stored switches. A switch press flips the value in Data_Manager first, and the icons are then
 * redrawn from that stored value, so they cannot drift from it.
 */
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.progress;

namespace ChainArena.Game.screens;

/// <summary>Music, sound and vibration switches, and the way to the studio page.</summary>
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

    public void Open_Panel()
    {
        Owner.SetActive(true);
        // A studio page left open on the last visit would otherwise come back together with the
        // dialog.
        m_tavrelPanel?.Owner.SetActive(false);
        DialogAnimator.Open(m_mask, m_box, MaskAlpha, m_action_time);
        // Undoes the disabling in On_exit_CallBack; without it the button would stay dead after
        // the first close.
        m_exit_btn.Enabled = true;
        Show_Music_Icons();
        Show_Sounds_Icons();
    }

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
        // The switch is already flipped, so true here means the music was just turned on.
        if (data.GetSet_Music) AudioManager.Instance.Play(ESoundType.Start_Background_music);
        else AudioManager.Instance.StopBackground();
        Click_Sound();
    }

    public void On_sounds_CallBack()
    {
        var data = Data_Manager.Instance;
        data.GetSet_Sounds = !data.GetSet_Sounds;
        Show_Sounds_Icons();
        // Requested after the flip, when the new sound setting is already stored.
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
        // The return to the covered screen is handed to Close as its callback instead of being run
        // here.
        DialogAnimator.Close(m_mask, m_box, m_action_time, () => DialogAnimator.BackToCovered(this), finishRunning: true);
        Click_Sound();
    }

    public void On_Studio_CallBack()
    {
        // With no studio page assigned, the press only asks for the click sound.
        m_tavrelPanel?.OpenPanel();
        Click_Sound();
    }

    private static void Click_Sound() => AudioManager.Instance.Play(ESoundType.Buttn_Sound);
}
