using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;

namespace ChainArena.Game.Arena;

/// <summary>
/// Look of a pooled effect: plays its frames once over <see cref="Duration"/> and/or pulses its size. Purely
/// cosmetic; the pool's delayed call decides when the effect goes back.
/// </summary>
public class EffectAnimator : Behaviour
{
    public Sprite[] Frames = [];
    public float Duration = 1f;
    /// <summary>Size the pulse swells to, relative to the resting size; 1 means no pulse.</summary>
    public float PulseScale = 1f;
    public float PulsePeriod = 0.5f;

    private SpriteRenderer? _renderer;
    private float _elapsed;

    protected override void OnEnable()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        _elapsed = 0f;
        ShowFrame(0);
        if (PulseScale != 1f)
        {
            World.Tweens.Kill(transform);
            transform.LocalScale = Vector3.One;
            transform.TweenScale(new Vector3(PulseScale, PulseScale, 1f), PulsePeriod * 0.5f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void FrameStep()
    {
        if (Frames.Length < 2 || Duration <= 0f) return;
        _elapsed += World.Time.Delta;
        ShowFrame((int)(_elapsed / Duration * Frames.Length));
    }

    private void ShowFrame(int index)
    {
        if (_renderer is null || Frames.Length == 0) return;
        _renderer.Sprite = Frames[Math.Clamp(index, 0, Frames.Length - 1)];
    }
}
