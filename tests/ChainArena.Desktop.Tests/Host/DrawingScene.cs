using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Desktop.Tests.Host;

/// <summary>
/// A still scene with one thing of each kind the host draws, at known canvas places. The camera shows
/// 7.2 units vertically, so one world unit is 100 canvas pixels and the world origin is at (640, 360).
/// </summary>
public sealed class DrawingScene : IHostedGame
{
    public static readonly Color Background = new(0f, 0f, 0f);

    public void Build(World world)
    {
        var camera = new SceneObject(world, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 3.6f;
        camera.Background = Background;
        world.MainCamera = camera;

        // A white disc of radius 40 px at canvas (340, 360) wearing a red outline 8 px wide.
        var disc = Sprite(world, "disc", new Vector3(-3f, 0f, 0f), TestPictures.Disc("disc", 100, 40f), 0);
        disc.Material = new Material("Outline", true, Color.Red, 8f);

        // Overlapping squares at canvas (840, 360): the higher sorting order wins although it was made first.
        Sprite(world, "top", new Vector3(2f, 0f, 0f), TestPictures.Square("red", 60, Color.Red), 5);
        Sprite(world, "bottom", new Vector3(2f, 0f, 0f), TestPictures.Square("blue", 60, Color.Blue), 1);

        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();

        // A flat green panel filling its left half only: (20, 20) to (120, 70) of a 200-wide box.
        var panel = new SceneObject(world, "Panel", canvas);
        panel.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(20f, 20f), new Vector2(200f, 50f));
        var image = panel.AddComponent<UiImage>();
        image.Color = Color.Green;
        image.FillAmount = 0.5f;

        // A scroll viewport (900, 100)-(1100, 200) over red content 400 tall: nothing red may show below 200.
        var viewport = new SceneObject(world, "Viewport", canvas);
        viewport.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(900f, 100f), new Vector2(200f, 100f));
        var scroll = viewport.AddComponent<UiScrollView>();
        var content = new SceneObject(world, "Content", viewport);
        scroll.Content = content.AddComponent<UiRect>().StretchTop(400f);
        content.AddComponent<UiImage>().Color = Color.Red;

        // White Chinese text in the box (500, 560)-(780, 640).
        var label = new SceneObject(world, "Label", canvas);
        label.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(500f, 560f), new Vector2(280f, 80f));
        var text = label.AddComponent<UiText>();
        text.Text = "能量不足";
        text.FontSize = 48f;
        text.Color = Color.White;
    }

    private static SpriteRenderer Sprite(World world, string name, Vector3 position, Sprite sprite, int order)
    {
        var o = new SceneObject(world, name);
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }
}
