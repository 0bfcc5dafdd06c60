using ChainArena.Engine.Input;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// Marks a screen or dialog as a window on the world's <see cref="UiWindowStack"/>: it goes on top when its
/// object becomes active and leaves when it is deactivated, so screens that show and hide themselves need no
/// other call. Back (Esc, pad east) presses <see cref="CloseButton"/> unless <see cref="Back"/> says otherwise.
/// A menu (the default) is modal: while it is on top it takes every action and the pointer, so nothing behind it
/// hears them. A play window (the in-match screen) takes only what its handler says it took; the rest goes on
/// to the match.
/// </summary>
public sealed class UiWindow : Behaviour
{
    /// <summary>Where keyboard focus starts when the window opens.</summary>
    public UiControl? FirstFocus { get; set; }

    /// <summary>The button Back presses, so Back closes the window exactly as a click on it would.</summary>
    public UiButton? CloseButton { get; set; }

    /// <summary>What Back does instead of pressing the close button.</summary>
    public Action? Back { get; set; }

    /// <summary>Layer of windows that stay over every ordinary one opened after them (the advert overlay).</summary>
    public const int OverlayLayer = 100;

    /// <summary>Windows of a higher layer stay above those of a lower one, whatever order they opened in.</summary>
    public int Layer { get; set; }

    /// <summary>Real seconds after opening (its opening motion) during which the window takes input but acts on none.</summary>
    public float InputDelay { get; set; }

    /// <summary>Asked first for each action pressed while this window is on top; returns whether it took it.</summary>
    public Func<InputAction, bool>? Handler { get; set; }

    /// <summary>A menu moves a focus and takes all input; false once <see cref="LetThrough"/> made it a play window.</summary>
    public bool IsMenu { get; private set; } = true;

    /// <summary>
    /// Makes this a play window: <paramref name="handler"/> takes the actions the window acts on, and whatever it
    /// declines goes on to the match under it.
    /// </summary>
    public void LetThrough(Func<InputAction, bool> handler)
    {
        Handler = handler;
        IsMenu = false;
    }

    /// <summary>Real time at which the window last opened (being uncovered is not opening).</summary>
    public double OpenedAt { get; private set; }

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

    protected internal override void OnEnable()
    {
        OpenedAt = World.Time.RealTime;
        UiWindowStack.For(World).Push(this);
    }

    protected internal override void OnDisable()
    {
        if (!IsDestroyed) UiWindowStack.For(World).Remove(this);
    }
}
