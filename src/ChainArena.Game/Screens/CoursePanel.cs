/*
 * Runs two first-run guides under one root object: a hint on the main screen and a page before a
 * match. Both Begin methods go through init, which shows the root and hides both guides, so one
 * never stays up behind the other. Ending a guide records it through Choices; ending the page also
 * starts the match.
 */
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Screens;

/// <summary>
/// First-run guidance: the pointer that leads a new player to the upgrade button, and the page shown
/// before the very first match.
/// </summary>
public class CoursePanel : Behaviour
{
    public SceneObject mainHint = null!;
    public SceneObject GameCoursePanel = null!;
    public UiButton Endbutton = null!;

    private void init()
    {
        Owner.SetActive(true);
        mainHint.SetActive(false);
        GameCoursePanel.SetActive(false);
        // OnEndCourseCallBack leaves the button off, so it must be switched on for the next
        // showing.
        Endbutton.Interactable = true;
    }

    public void BeginUICourse(bool b)
    {
        init();
        mainHint.SetActive(b);
    }

    public void EndUICourse()
    {
        Choices.Instance.FinishMainScreenTutorial();
        mainHint.SetActive(false);
    }

    public void CloseUICourse() => Owner.SetActive(false);

    public void BeginGameCourse()
    {
        init();
        GameCoursePanel.SetActive(true);
    }

    public void OnEndCourseCallBack()
    {
        EndGameCourse();
        Endbutton.Interactable = false;
    }

    private void EndGameCourse()
    {
        Choices.Instance.FinishMatchTutorial();
        UiManager.Instance.Open_Game_Panel();
        // Set before Create_Game, so the flag already holds while the match is created.
        GameManager.Instance.IsFirstMatch = true;
        GameManager.Instance.Create_Game();
        Owner.SetActive(false);
    }
}
