using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;
using ChainArena.Engine.UI;

namespace ChainArena.Game.Screens;

/// <summary>A counter badge that drops into place and fades in, to draw the eye to a number that changed.</summary>
public class GoldAction : Behaviour
{
    /// <summary>How far above its place the badge starts, in canvas units.</summary>
    public const float DropHeight = 100f;

    public UiImage? bg;
    public UiImage? btn;
    public UiText? gold;
    public UiText? energy;
    public float m_Time = 0.5f;

    public void ShowAction()
    {
        if (energy is not null) energy.Color = Color.Clear;
        if (btn is not null) btn.Color = Color.Clear;
        if (gold is not null) gold.Color = Color.Clear;
        if (bg is not null) bg.Color = Color.Clear;

        // Completing a drop still under way first puts the badge back where it rests.
        World.Tweens.Complete(transform);
        var rest = transform.LocalPosition;
        // Canvas y grows downward: the badge starts above its place and falls into it.
        transform.LocalPosition = rest with { Y = rest.Y - DropHeight };
        transform.TweenLocalMove(rest, m_Time);

        if (bg is not null) bg.TweenColor(Color.White, m_Time);
        if (gold is not null) gold.TweenColor(Color.White, m_Time);
        if (btn is not null) btn.TweenColor(Color.White, m_Time);
        if (energy is not null) energy.TweenColor(Color.White, m_Time);
    }
}
