using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;
using ChainArena.Engine.UI;

namespace ChainArena.Game.Screens;

/// <summary>
/// The motion every dialog shares: the mask fades in while the box grows from nothing, and out while it
/// shrinks back. Each screen passes its own timing and says what happens once the box is gone.
/// </summary>
public static class DialogAnimator
{
    /// <summary>Alpha of the backdrop while a dialog is open: the alpha <c>UiTheme.Mask</c> is drawn with.</summary>
    public const float MaskAlpha = 0.5f;

    // Closed: shrunk to a point in the canvas plane, its depth left alone.
    private static readonly Vector3 Shut = new(0f, 0f, 1f);

    /// <summary>
    /// Grows the box out of the closed pose. Whatever motion is still under way is stopped first, so a dialog
    /// opened again while it closes stays open.
    /// </summary>
    public static void Open(UiImage mask, Transform box, float maskAlpha, float time, bool realTime = false)
    {
        var tweens = mask.World.Tweens;
        tweens.Kill(mask);
        tweens.Kill(box);
        mask.Color = Color.Clear;
        box.LocalScale = Shut;
        mask.TweenFade(maskAlpha, time).SetRealTime(realTime);
        box.TweenScale(Vector3.One, time).SetRealTime(realTime);
    }

    /// <summary>
    /// Shrinks the box and clears the mask, then runs <paramref name="onClosed"/>. A motion still under way is
    /// stopped where it is, or with <paramref name="finishRunning"/> first jumps to its end (running its own callback).
    /// </summary>
    public static void Close(UiImage mask, Transform box, float time, Action onClosed, bool finishRunning = false, bool realTime = false)
    {
        var tweens = mask.World.Tweens;
        tweens.Kill(mask, finishRunning);
        tweens.Kill(box, finishRunning);
        mask.TweenFade(0f, time).SetRealTime(realTime);
        box.TweenScale(Shut, time).SetRealTime(realTime).OnComplete(onClosed);
    }

    /// <summary>
    /// How a dialog ends once shut: hidden, which takes it off the window stack, so the window it covered hears
    /// that it is visible again (the main screen then gives its buttons back and brings its counts up to date).
    /// </summary>
    public static void BackToCovered(Behaviour dialog) => dialog.Owner.SetActive(false);
}
