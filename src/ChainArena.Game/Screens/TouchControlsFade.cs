using ChainArena.Engine.Input;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Game.Screens;

/// <summary>
/// Fades the on-screen joystick and buttons out after a few seconds of keyboard or pad play, so they hide no chain,
/// and back in at the first use of the mouse or a touch; the settings may keep them always shown or always hidden.
/// </summary>
public class TouchControlsFade : Behaviour
{
    /// <summary>Real seconds of keyboard or pad play before the controls fade.</summary>
    public float FadeAfter = 3f;

    /// <summary>Real seconds a fade takes, either way.</summary>
    public float FadeTime = 0.4f;

    private readonly List<UiGraphic> _graphics = new();
    private readonly List<float> _alphas = new();
    private float _shown = 1f;
    private double _keysSince = double.NaN;

    /// <summary>How much of the controls shows now: 1 drawn as built, 0 gone.</summary>
    public float Shown => _shown;

    /// <summary>Takes over the look of every graphic under <paramref name="roots"/>.</summary>
    public void Watch(params SceneObject[] roots)
    {
        foreach (var root in roots) Collect(root);
    }

    private void Collect(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is UiGraphic g)
            {
                _graphics.Add(g);
                _alphas.Add(g.Color.A);
            }
        foreach (var child in o.Children) Collect(child);
    }

    protected override void OnEnable()
    {
        // Every match opens with the controls in sight, whatever the last one ended with.
        _keysSince = double.NaN;
        Apply(Target());
    }

    protected override void FrameStep()
    {
        var input = World.Input;
        var now = World.Time.RealTime;
        if (input.PointerDown || input.PointerHeld || input.Wheel != 0f) _keysSince = double.NaN;
        else if ((input.AnyActionPressed || input.MoveAxis != System.Numerics.Vector2.Zero) && double.IsNaN(_keysSince)) _keysSince = now;

        var target = Target();
        if (_shown == target) return;
        var step = FadeTime > 0f ? World.Time.RealDelta / FadeTime : 1f;
        Apply(target > _shown ? MathF.Min(target, _shown + step) : MathF.Max(target, _shown - step));
    }

    private float Target() => World.Platform.Settings.TouchControls switch
    {
        TouchControlsChoice.AlwaysShown => 1f,
        TouchControlsChoice.AlwaysHidden => 0f,
        _ => !double.IsNaN(_keysSince) && World.Time.RealTime - _keysSince >= FadeAfter ? 0f : 1f,
    };

    private void Apply(float shown)
    {
        _shown = shown;
        for (var i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            if (!g.IsDestroyed) g.Color = g.Color.WithAlpha(_alphas[i] * shown);
        }
    }
}
