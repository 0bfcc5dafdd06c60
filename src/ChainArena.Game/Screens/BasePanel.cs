using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Screens;

/// <summary>The common contract of a panel that opens and closes over a given time.</summary>
// No screen derives from this; it stays as the common contract of a timed panel.
public abstract class BasePanel : Behaviour
{
    public float openPanelTime = 0.5f;
    public float closePanelTime = 0.5f;

    public abstract void Init();

    public virtual void OpenPanel() => Owner.SetActive(true);

    public virtual void ClosePanel() { }

    public virtual void CloseCompleteEvent() => HidePanel();

    public virtual void OpenCompleteEvent() { }

    public virtual void HidePanel() => Owner.SetActive(false);

    public virtual void ShowPanel() => Owner.SetActive(true);
}
