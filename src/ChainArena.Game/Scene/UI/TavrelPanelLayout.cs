/*
 * Builds the studio dialog as a hidden widget tree under the given parent, then adds the panel
 * component that runs it. Build reads the contact address once and lets it decide the text shown,
 * whether the copy button is active and which buttons UiWindow receives. Clicks are wired last, to
 * the panel's own callbacks.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>The studio page, opened from the settings: who made the game and the project's address to copy, once it has one.</summary>
public static class TavrelPanelLayout
{
    private static readonly Vector2 BoxSize = new(560f, 420f);

    public static TavrelPanel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, _, b) = UiTheme.DialogScreen(parent, nameof(TavrelPanel), Vector2.Zero, BoxSize, TextKey.AboutUs);
        UiTheme.Icon(b, "Mascot", art.Head(0, 0), new Vector2(0f, -100f), new Vector2(96f, 96f));
        Texts.Bind(UiTheme.DarkLabel(b, "Studio", "", new Vector2(0f, -30f), new Vector2(460f, 40f), UiTheme.BodySize + 4f), TextKey.StudioName);
        Texts.Bind(UiTheme.DarkLabel(b, "GroupCaption", "", new Vector2(0f, 20f), new Vector2(460f, 36f), UiTheme.BodySize), TextKey.PlayerGroup);
        var contact = SceneSettings.StudioContact;
        var number = UiTheme.Title(b, "Number", contact, new Vector2(0f, 70f), new Vector2(460f, 60f), UiTheme.HeadingSize + 4f);
        number.EffectDistance = UiTheme.TextOutlineWidth;
        number.ShrinkToFit = true;
        // Bound only when there is no address; binding it every time would put the key's text over
        // the address.
        if (contact.Length == 0) Texts.Bind(number, TextKey.ContactNotSet);
        var copy = Texts.Bind(UiTheme.Button(b, "Copy", "", new Vector2(0f, 150f), new Vector2(260f, 84f), ButtonStyle.Green), TextKey.CopyGroup);
        // Nothing to copy until there is an address.
        copy.Owner.SetActive(contact.Length > 0);
        var close = UiTheme.CloseButton(b);

        var panel = root.AddComponent<TavrelPanel>();
        panel.Contact = contact;
        // With an empty contact the copy button is inactive, so the close button takes its place
        // as third argument.
        UiWindow.On(root, close, contact.Length > 0 ? copy : close);
        copy.Clicked += panel.CopyCallBack;
        close.Clicked += panel.ClosePanel;
        return panel;
    }
}
