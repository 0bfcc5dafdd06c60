using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Screens;

/// <summary>Competitive mode's sub-panel: the mode has no behaviour of its own yet.</summary>
public class Athletics_Model_Panel : Behaviour
{
    public void InitPanel() { }

    public void OpenPanel() { }
}
