using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// The menu over a paused match: resume, music and sound switches, and ending the match the way the countdown
/// does, so the score reaches the results screen and nothing earned is lost. It sits to one side and its veil
/// is light, so the hero stays in sight. The in-match screen opens it (Esc, pad start, focus loss).
/// </summary>
public class PausePanel : Behaviour
{
    public UiButton ResumeButton = null!;
    public UiButton MusicButton = null!;
    public UiButton SoundsButton = null!;
    public UiButton LeaveButton = null!;
    public UiWindow MenuWindow = null!;
    public Game_Panel GamePanel = null!;

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>A match is on and nothing else is over it; a match that is ending or already paused cannot pause.</summary>
    public bool CanPause =>
        !IsOpen && GameManager.Instance.GetSet_GameState && World.Time.TimeScale > 0f &&
        GamePanel.Owner.ActiveInHierarchy && UiWindowStack.For(World).Top == GamePanel.Window;

    public void Open_Panel()
    {
        if (!CanPause) return;
        HeroControl.Instance.AskPause();
        UiManager.Instance.TouchController_EndDrag();
        Owner.SetActive(true);
        Show_Switches();
    }

    public void Resume()
    {
        if (!IsOpen) return;
        Owner.SetActive(false);
        HeroControl.Instance.AskResume();
        Click_Sound();
    }

    public void On_Music_CallBack()
    {
        // The match's own track, not the main screen's.
        if (Choices.Instance.ToggleMusic()) AudioManager.Instance.Play(ESoundType.Gama_Background_music);
        else AudioManager.Instance.StopBackground();
        Show_Switches();
        Click_Sound();
    }

    public void On_Sounds_CallBack()
    {
        Choices.Instance.ToggleSounds();
        Show_Switches();
        Click_Sound();
    }

    public void Leave_Match()
    {
        if (!IsOpen) return;
        Owner.SetActive(false);
        Click_Sound();
        GamePanel.End_Match_Now();
    }

    private void Show_Switches()
    {
        var data = Data_Manager.Instance;
        Caption(MusicButton, Language.MusicKey, data.GetSet_Music);
        Caption(SoundsButton, Language.SoundKey, data.GetSet_Sounds);
    }

    private static void Caption(UiButton button, int key, bool on)
    {
        if (button.Label is { } label) Texts.Bind(label, TextKey.SwitchState, new TextRef(key), new TextRef(on ? Language.OnKey : Language.OffKey));
    }

    private static void Click_Sound() => AudioManager.Instance.Play(ESoundType.Buttn_Sound);
}
