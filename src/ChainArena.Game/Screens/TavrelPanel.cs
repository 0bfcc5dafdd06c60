using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>The studio's page: its button copies the players' group number.</summary>
public class TavrelPanel : Behaviour
{
    /// <summary>How long the "copied" hint stays up.</summary>
    public const float CopyHintTime = 1f;

    /// <summary>The project's address copied, as text (empty: nothing to copy).</summary>
    public string Contact = "";

    public void OpenPanel() => Owner.SetActive(true);

    public void ClosePanel()
    {
        Owner.SetActive(false);
        AudioManager.Instance.Play(ESoundType.Buttn_Sound);
    }

    public void CopyCallBack()
    {
        if (Contact.Length == 0) return;
        World.Platform.Clipboard.SetText(Contact);
        UiManager.Instance.Hint_Info(Texts.Get(TextKey.HintCopied), CopyHintTime);
    }
}
