using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Game.Screens;

/// <summary>
/// A decorative chain on a menu screen: its pieces bob on a wave that runs from the head down the links, so
/// the chain seems to wriggle in place. Runs on real time, so it moves whatever the game clock does. Left alone
/// for a while it dies down and lies still, so a menu nobody touches costs nothing to show; the next input, or
/// the screen opening again, wakes it.
/// </summary>
public class ChainParade : Behaviour
{
    /// <summary>Head first, then the links; each keeps its x and bobs about <see cref="BaseY"/>.</summary>
    public readonly List<UiRect> Pieces = new();

    public float BaseY;

    /// <summary>The head's picture and the links' pictures with their colours, so the chain can wear a skin.</summary>
    public UiImage? Head;
    public readonly List<(UiImage Image, int Colour)> Links = new();

    /// <summary>The pictures of a skin and colour (head, link); the scene gives the catalogue's.</summary>
    public Func<int, int, Sprite>? HeadLook;
    public Func<int, int, Sprite>? LinkLook;

    /// <summary>Dresses the chain in skin <paramref name="skin"/>, as the player's own chain wears it in a match.</summary>
    public void WearSkin(int skin)
    {
        if (Head is not null && HeadLook is not null) Head.Sprite = HeadLook(skin, 0);
        if (LinkLook is null) return;
        foreach (var (image, colour) in Links) image.Sprite = LinkLook(skin, colour);
    }

    /// <summary>Height of the bob in canvas units.</summary>
    public float Amplitude = 18f;

    /// <summary>Phase step from one piece to the next, in radians.</summary>
    public float PhaseStep = 0.7f;

    /// <summary>Wave speed in radians per second.</summary>
    public float Speed = 4f;

    /// <summary>Seconds without input after which the wave dies down.</summary>
    public float SettleAfterSeconds = 3f;

    /// <summary>Seconds the wave takes to die down, or to come back.</summary>
    public float EaseSeconds = 0.6f;

    private double _lastActivity = double.NaN;
    private Vector2 _lastPointer;
    private float _strength = 1f;

    /// <summary>How much of its wave the chain shows now: 1 while awake, 0 lying still.</summary>
    public float Strength => _strength;

    protected override void OnEnable() => _lastActivity = double.NaN;

    protected override void FrameStep()
    {
        var now = World.Time.RealTime;
        var input = World.Input;
        if (double.IsNaN(_lastActivity) || input.AnyActionPressed || input.PointerHeld || input.MoveAxis != Vector2.Zero
            || input.Wheel != 0f || input.PointerPosition != _lastPointer)
            _lastActivity = now;
        _lastPointer = input.PointerPosition;
        var awake = now - _lastActivity < SettleAfterSeconds;
        var step = EaseSeconds > 0f ? World.Time.RealDelta / EaseSeconds : 1f;
        _strength = Math.Clamp(_strength + (awake ? step : -step), 0f, 1f);
        // Eased at both ends, so the wave fades rather than stops.
        var amplitude = Amplitude * _strength * _strength * (3f - 2f * _strength);

        var t = (float)now * Speed;
        for (var i = 0; i < Pieces.Count; i++)
        {
            var piece = Pieces[i];
            if (piece.IsDestroyed) continue;
            piece.AnchoredPosition = new Vector2(piece.AnchoredPosition.X, BaseY + MathF.Sin(t - i * PhaseStep) * amplitude);
        }
    }
}
