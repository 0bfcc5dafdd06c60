using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Screens;

/// <summary>Hell mode's sub-panel: the mode has no behaviour of its own yet.</summary>
public class Hell_Model_Panel : Behaviour
{
    public void InitPanel() { }

    public void OpenPanel() { }
}
