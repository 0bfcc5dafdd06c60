using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Game.Screens;

/// <summary>
/// Asks before quitting from a running match, whose gold would not be collected. Quitting goes through the
/// host, which runs the quit step (saving first) as its close button does.
/// </summary>
public class QuitConfirm : Behaviour
{
    public UiButton QuitButton = null!;
    public UiButton CancelButton = null!;

    public bool IsOpen => Owner.ActiveSelf;

    public void Open_Panel() => Owner.SetActive(true);

    public void Cancel()
    {
        if (!IsOpen) return;
        Owner.SetActive(false);
        AudioManager.Instance.Play(Core.ESoundType.Buttn_Sound);
    }

    public void Quit()
    {
        if (!IsOpen) return;
        World.Platform.RequestQuit();
    }
}
