using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;
using ChainArena.Engine.UI;

namespace ChainArena.Game.Screens;

/// <summary>A short message over everything else that fades in, stays, fades out and closes, on real time.</summary>
public class Hint_Box : Behaviour
{
    public UiText? text;
    public UiImage? image;

    /// <summary>Starting size of the box as it pops in (1 = no pop); it grows to full size during the fade-in.</summary>
    public float PopScale = 1f;

    public const float FadeTime = 0.2f;

    // Made with the box, so a hint makes no delegate.
    private readonly Action _close;

    public Hint_Box() => _close = Close;

    private void Close() => Owner.SetActive(false);

    public void OpenHint(string str, float time)
    {
        Owner.SetActive(true);
        if (text is not null) text.Text = str;

        // Only the box's own pop is stopped; a hint already on screen keeps its fades, and the first of them to
        // end closes the box.
        World.Tweens.Kill(transform);
        var hidden = Color.White.WithAlpha(0f);
        if (image is not null) image.Color = hidden;
        if (text is not null) text.Color = hidden;

        if (text is not null) Fade(text, time);
        if (image is not null) Fade(image, time).OnComplete(_close);

        if (PopScale != 1f)
        {
            transform.LocalScale = new Vector3(PopScale, PopScale, 1f);
            transform.TweenScale(Vector3.One, FadeTime).SetEase(Ease.OutBack).SetRealTime();
        }
    }

    private Sequence Fade(UiGraphic graphic, float time)
    {
        var sequence = World.Tweens.Sequence(graphic);
        sequence.Append(graphic.TweenFade(1f, FadeTime));
        sequence.AppendInterval(time);
        sequence.Append(graphic.TweenFade(0f, FadeTime));
        sequence.SetRealTime();
        return sequence;
    }
}
