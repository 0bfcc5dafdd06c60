using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Screens;

/// <summary>The rules page, opened from the main screen.</summary>
public class RulePanel : Behaviour
{
    public void OpenPanel() => Owner.SetActive(true);

    /// <summary>Closing uncovers the main screen, which gives its buttons back itself.</summary>
    public void ClosePanel() => Owner.SetActive(false);
}
