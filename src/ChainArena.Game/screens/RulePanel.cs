using ChainArena.Engine.Scenes;

namespace ChainArena.Game.screens;

/// <summary>The rules page, opened from the main screen.</summary>
public class RulePanel : Behaviour
{
    public void OpenPanel() => Owner.SetActive(true);

    public void ClosePanel()
    {
        Owner.SetActive(false);
        UiManager.Instance.Main_Panel_Init_Btn();
    }
}
