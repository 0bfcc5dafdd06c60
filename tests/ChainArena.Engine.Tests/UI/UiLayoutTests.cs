/*
 * Checks how UiRect turns anchors, pivot, size, position and scale into canvas rectangles, and
 * which graphics UiScene collects for drawing. Most tests build nodes under the fixture's canvas,
 * change a property and compare CanvasRect straight away without a host step, so layout has to be
 * current whenever it is read. Expected numbers rest on a canvas centre of (640, 360) with Y
 * growing downwards. The draw list test makes its own world because it needs two canvases.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tests.UI;

public class UiLayoutTests
{
    // Parent: 400 × 200 centred on the canvas, so its top left is (440, 260).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, CanvasRect> Cases => new()
    {
        { "point anchor at centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(10, 20), new(600, 355, 100, 50) },
        { "top right corner, pivot on it", new(1, 0), new(1, 0), new(1, 0), new(100, 50), new(-10, 10), new(730, 270, 100, 50) },
        { "bottom left, pivot top left", new(0, 1), new(0, 1), new(0, 0), new(80, 40), new(5, -40), new(445, 420, 80, 40) },
        { "stretch with margins", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -40), new(0, 0), new(450, 280, 380, 160) },
        { "band across the top", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(0, 0), new(440, 260, 400, 30) },
        { "right half", new(0.5f, 0), new(1, 1), new(0, 0), new(0, 0), new(0, 0), new(640, 260, 200, 200) },
    };

    /// <summary>
    /// The rectangle's size is the anchor span plus sizeDelta, and its pivot lies at the matching
    /// point of the span plus the position. For the stretch row the size is 400 - 20 by 200 - 40 =
    /// 380 × 160, and centring that on (640, 360) gives (450, 280). For the top right row the pivot
    /// is at (840 - 10, 260 + 10), and taking off the full width of 100 gives (730, 270).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_size_and_position_place_the_rectangle(string _, Vector2 min, Vector2 max, Vector2 pivot,
        Vector2 sizeDelta, Vector2 position, CanvasRect expected)
    {
        var f = new UiFixture();
        var parent = UiFactory.Node(f.Root, "parent").Place(UiAnchor.Center, Vector2.Zero, new(400, 200));
        var child = UiFactory.Node(parent.Owner, "child");
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = position;

        AssertRect(expected, child.CanvasRect);
    }

    [Fact]
    public void Stretched_children_follow_a_resized_parent_and_point_anchored_ones_keep_their_size()
    {
        var f = new UiFixture();
        var parent = UiFactory.Node(f.Root, "parent").Place(UiAnchor.TopLeft, new(100, 50), new(400, 200));
        var filled = UiFactory.Node(parent.Owner, "filled").Stretch(10, 20, 30, 40);
        var corner = UiFactory.Node(parent.Owner, "corner").Place(UiAnchor.BottomRight, new(-5, -5), new(50, 50));

        // Resizing after the children are placed shows that their rectangles are derived from the
        // parent and not fixed at placement.
        parent.SizeDelta = new(800, 400);

        // Stretch takes left, top, right and bottom margins: 800 - 10 - 30 = 760 wide and 400 - 20
        // - 40 = 340 high.
        AssertRect(new(110, 70, 760, 340), filled.CanvasRect);
        // The parent's bottom right is now (900, 450); 5 inwards and 50 back from there is (845,
        // 395).
        AssertRect(new(845, 395, 50, 50), corner.CanvasRect);
        Assert.Equal(new Vector2(760, 340), filled.Size);
    }

    [Fact]
    public void Scale_shrinks_the_rectangle_and_its_children_about_the_pivot()
    {
        var f = new UiFixture();
        var box = UiFactory.Node(f.Root, "box").Place(UiAnchor.Center, Vector2.Zero, new(400, 200));
        var child = UiFactory.Node(box.Owner, "child").Place(UiAnchor.TopLeft, Vector2.Zero, new(100, 100));
        box.Scale = new(0.5f, 0.5f);

        // Half of 400 × 200 about the unmoved centre (640, 360) starts at (540, 310). The child
        // keeps to that corner and inherits the scale, so its 100 units become 50.
        AssertRect(new(540, 310, 200, 100), box.CanvasRect);
        AssertRect(new(540, 310, 50, 50), child.CanvasRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.CanvasScale);

        // Transform scale and the rectangle's scale are one value, so transform tweens show on the UI.
        box.transform.LocalScale = Vector3.One;
        AssertRect(new(440, 260, 400, 200), box.CanvasRect);
    }

    [Fact]
    public void Objects_without_a_rectangle_fill_their_parent_and_size_setter_keeps_anchors()
    {
        var f = new UiFixture();
        var panel = UiFactory.Node(f.Root, "panel").Place(UiAnchor.Center, Vector2.Zero, new(300, 100));
        // A plain scene object has no UiRect, so the inner node is laid out against the panel's
        // rectangle, 300 × 100 at (490, 310).
        var group = new SceneObject(f.World, "group", panel.Owner);
        var inner = UiFactory.Node(group, "inner").StretchTop(20);

        AssertRect(new(490, 310, 300, 20), inner.CanvasRect);
        // Width is stretched, so writing back the same 300 must leave a delta of 0; the height has
        // a point anchor, so its delta is the full 500.
        inner.Size = new(inner.Size.X, 500);
        Assert.Equal(new Vector2(0, 500), inner.SizeDelta);
        Assert.Equal(500, inner.CanvasRect.Height);
    }

    [Fact]
    public void Visibility_needs_an_active_hierarchy_under_a_canvas()
    {
        var f = new UiFixture();
        var shown = UiFactory.Panel(f.Root, "shown", Color.White);
        // This object has no canvas above it, which is enough to make it invisible although it is
        // active.
        var loose = new SceneObject(f.World, "loose").AddComponent<UiRect>();
        Assert.True(shown.Rect.IsVisible);
        Assert.Same(f.Canvas, shown.Rect.Canvas);
        Assert.False(loose.IsVisible);

        f.Root.SetActive(false);
        Assert.False(shown.Rect.IsVisible);
        Assert.False(shown.IsDrawn);
    }

    [Fact]
    public void Draw_list_runs_canvases_by_sort_order_then_depth_first()
    {
        var world = new World();
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong list.
        var top = UiFactory.Canvas(world, "top", sortOrder: 5);
        var bottom = UiFactory.Canvas(world, "bottom", sortOrder: 0);
        var a = UiFactory.Panel(bottom.Owner, "a", Color.White);
        var a1 = UiFactory.Panel(a.Owner, "a1", Color.White);
        var b = UiFactory.Panel(bottom.Owner, "b", Color.White);
        var t = UiFactory.Panel(top.Owner, "t", Color.White);
        var hidden = UiFactory.Panel(bottom.Owner, "hidden", Color.White);
        hidden.Owner.SetActive(false);
        var off = UiFactory.Panel(bottom.Owner, "off", Color.White);
        off.Enabled = false;

        var items = new List<UiDrawItem>();
        UiScene.Collect(world, items);

        // A child follows its parent before the next sibling, hence a1 before b. The inactive
        // object and the disabled graphic are both left out.
        Assert.Equal(new UiGraphic[] { a, a1, b, t }, items.Select(i => i.Graphic));
    }

    /// <summary>
    /// Internal because UiTextAndTweenTests compares rectangles with it too. Three decimals absorb
    /// float rounding.
    /// </summary>
    internal static void AssertRect(CanvasRect expected, CanvasRect actual)
    {
        const int digits = 3;
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Width, actual.Width, digits);
        Assert.Equal(expected.Height, actual.Height, digits);
    }
}
