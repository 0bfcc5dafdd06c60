using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tests.UI;

/// <summary>A fresh world with one canvas and the dispatcher, and pointer steps as a player would make them.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        World = new World();
        Host = new HeadlessHost(World);
        Canvas = UiFactory.Canvas(World);
        Dispatcher = UiInputDispatcher.For(World);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public UiInputDispatcher Dispatcher { get; }
    public SceneObject Root => Canvas.Owner;

    public void Press(Vector2 at)
    {
        World.Input.PressPointer(at);
        Host.Step();
    }

    public void MoveTo(Vector2 to)
    {
        World.Input.PointerPosition = to;
        Host.Step();
    }

    public void Release()
    {
        World.Input.ReleasePointer();
        Host.Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Canvas point of the centre of a widget's rectangle.</summary>
    public static Vector2 CentreOf(UiRect r) => r.CanvasRect.Center;
}
