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
    public UiButton QuitButton = null!;

    /// <summary>The question before quitting from the running match.</summary>
    public QuitConfirm QuitConfirm = null!;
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
        ShowSwitches();
    }

    public void Resume()
    {
        if (!IsOpen) return;
        QuitConfirm.Owner.SetActive(false);
        Owner.SetActive(false);
        HeroControl.Instance.AskResume();
        ClickSound();
    }

    /// <summary>The pause key again resumes; everything else is the menu's.</summary>
    public bool TakeAction(Engine.Input.InputAction action)
    {
        if (action != Engine.Input.InputAction.Pause) return false;
        Resume();
        return true;
    }

    public void OnMusicCallBack()
    {
        // The match's own track, not the main screen's.
        if (Choices.Instance.ToggleMusic()) AudioManager.Instance.Play(ESoundType.Gama_Background_music);
        else AudioManager.Instance.StopBackground();
        ShowSwitches();
        ClickSound();
    }

    public void OnSoundsCallBack()
    {
        Choices.Instance.ToggleSounds();
        ShowSwitches();
        ClickSound();
    }

    /// <summary>Quitting from a paused match asks first: its gold is not collected.</summary>
    public void AskQuit()
    {
        if (!IsOpen) return;
        ClickSound();
        QuitConfirm.Open_Panel();
    }

    public void LeaveMatch()
    {
        if (!IsOpen) return;
        Owner.SetActive(false);
        ClickSound();
        GamePanel.EndMatchNow();
    }

    private void ShowSwitches()
    {
        var data = Data_Manager.Instance;
        Caption(MusicButton, Language.MusicKey, data.GetSet_Music);
        Caption(SoundsButton, Language.SoundKey, data.GetSet_Sounds);
    }

    private static void Caption(UiButton button, int key, bool on)
    {
        if (button.Label is { } label) Texts.Bind(label, TextKey.SwitchState, new TextRef(key), new TextRef(on ? Language.OnKey : Language.OffKey));
    }

    private static void ClickSound() => AudioManager.Instance.Play(ESoundType.Buttn_Sound);
}
