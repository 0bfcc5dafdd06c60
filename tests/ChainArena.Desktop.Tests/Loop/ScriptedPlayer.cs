using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Engine.Input;
using ChainArena.Engine.UI;

namespace ChainArena.Desktop.Tests.Loop;

/// <summary>
/// Plays the game through the window's input hook: a script (an iterator, one step per frame) moves a
/// synthetic pointer, which replaces the real mouse's state each frame before the world steps, and asks for
/// screenshots of the frame just drawn.
/// </summary>
internal sealed class ScriptedPlayer
{
    private enum Pointer { Idle, Press, Hold, Release }

    private readonly IEnumerator<bool> _script;
    private readonly string _shots;
    private Pointer _pointer;
    private Vector2 _at;
    private string? _shotName;

    private readonly bool _drivesPointer;

    /// <param name="drivesPointer">False leaves the pointer to the real mouse (tests that drive it through the X server).</param>
    public ScriptedPlayer(Func<ScriptedPlayer, IEnumerable<bool>> script, string screenshotFolder, bool drivesPointer = true)
    {
        _drivesPointer = drivesPointer;
        _shots = screenshotFolder;
        _script = script(this).GetEnumerator();
    }

    public DesktopHost Host { get; private set; } = null!;
    public bool Finished { get; private set; }
    public List<string> Screenshots { get; } = new();
    public Exception? Failure { get; private set; }

    public void BeforeStep(DesktopHost host)
    {
        Host = host;
        if (!Finished)
        {
            try
            {
                if (!_script.MoveNext()) Finish(host);
            }
            catch (Exception e)
            {
                Failure = e;
                Finish(host);
            }
        }
        if (_drivesPointer) Apply(host.World!.Input);
    }

    public void AfterDraw(DesktopHost host)
    {
        if (_shotName is null) return;
        var path = Path.Combine(_shots, _shotName + ".png");
        if (host.CaptureScreenshot(path)) Screenshots.Add(path);
        _shotName = null;
    }

    private void Finish(DesktopHost host)
    {
        Finished = true;
        host.RequestClose();
    }

    // ---- what a script can do ----

    /// <summary>Keeps the frame that is drawn after this step.</summary>
    public void Screenshot(string name) => _shotName = name;

    public void PressAt(Vector2 at)
    {
        _at = at;
        _pointer = Pointer.Press;
    }

    public void MoveTo(Vector2 at) => _at = at;

    public void Release() => _pointer = Pointer.Release;

    /// <summary>Press and release on the button's centre over two frames.</summary>
    public IEnumerable<bool> Click(UiButton button)
    {
        PressAt(button.Rect.CanvasRect.Center);
        yield return true;
        Release();
        yield return true;
        yield return true;
    }

    public IEnumerable<bool> Wait(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameDelta);
        for (var i = 0; i < frames; i++) yield return true;
    }

    /// <summary>Waits real time, for rules the host keeps on the wall clock (frames here run faster than real time).</summary>
    public IEnumerable<bool> WaitReal(double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) yield return true;
    }

    public IEnumerable<bool> WaitUntil(Func<bool> condition, float maxSeconds, string what)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameDelta);
        for (var i = 0; i < frames && !condition(); i++) yield return true;
        if (!condition()) throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}");
    }

    public const float FrameDelta = 1f / 30f;

    private void Apply(InputState input)
    {
        input.PointerPosition = _at;
        switch (_pointer)
        {
            case Pointer.Press:
                input.PointerDown = true;
                input.PointerHeld = true;
                input.PointerUp = false;
                _pointer = Pointer.Hold;
                break;
            case Pointer.Hold:
                input.PointerDown = false;
                input.PointerHeld = true;
                input.PointerUp = false;
                break;
            case Pointer.Release:
                input.PointerDown = false;
                input.PointerHeld = false;
                input.PointerUp = true;
                _pointer = Pointer.Idle;
                break;
            default:
                input.PointerDown = false;
                input.PointerHeld = false;
                input.PointerUp = false;
                break;
        }
    }
}
