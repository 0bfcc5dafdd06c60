using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// Marks a screen or dialog as a window on the world's <see cref="UiWindowStack"/>: it goes on top when its
/// object becomes active and leaves when it is deactivated, so screens that show and hide themselves need no
/// other call. Back (Esc, pad east) presses <see cref="CloseButton"/> unless <see cref="Back"/> says otherwise.
/// </summary>
public sealed class UiWindow : Behaviour
{
    /// <summary>Where keyboard focus starts when the window opens.</summary>
    public UiControl? FirstFocus { get; set; }

    /// <summary>The button Back presses, so Back closes the window exactly as a click on it would.</summary>
    public UiButton? CloseButton { get; set; }

    /// <summary>What Back does instead of pressing the close button.</summary>
    public Action? Back { get; set; }

    /// <summary>False for a window whose keys steer rather than move a focus (the in-match screen).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The window was on top again after the one over it closed.</summary>
    public event Action? BecameVisible;

    /// <summary>The control that has keyboard focus in this window, kept while the window is covered.</summary>
    public UiControl? Focused { get; internal set; }

    /// <summary>Makes <paramref name="root"/> a window; returns the window for further settings.</summary>
    public static UiWindow On(SceneObject root, UiButton? closeButton = null, UiControl? firstFocus = null)
    {
        var window = root.GetComponent<UiWindow>() ?? root.AddComponent<UiWindow>();
        window.CloseButton = closeButton;
        window.FirstFocus = firstFocus;
        return window;
    }

    public bool IsTop => UiWindowStack.For(World).Top == this;

    internal void RaiseBecameVisible() => UiEvents.Raise(World, BecameVisible);

    protected internal override void OnEnable() => UiWindowStack.For(World).Push(this);

    protected internal override void OnDisable()
    {
        if (!IsDestroyed) UiWindowStack.For(World).Remove(this);
    }
}
