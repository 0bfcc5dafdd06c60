/*
 * Checks the grid layout and the scroll view. The grid tests compute cell positions by hand and
 * compare them with CanvasRect and, in one case, with the collected draw list. The scroll tests
 * share ScrollSetup, whose 300-high viewport makes the largest offset the content height minus
 * 300; they set the offset by property, wheel and drag, and check that it stays in that range. The
 * last one follows a button through clipping, clicking and dragging inside the view.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tests.UI;

public class UiScrollGridTests
{
    [Fact]
    public void Grid_lays_active_children_out_row_by_row_with_spacing_and_padding()
    {
        var f = new UiFixture();
        var grid = UiFactory.Grid(f.Root, "grid", Vector2.Zero, new(400, 400), new(100, 50), new(10, 20), columns: 3);
        // Replaces the factory's placement so that the grid's top left is at (100, 50), the base
        // of the positions below.
        grid.Owner.GetComponent<UiRect>()!.Place(UiAnchor.TopLeft, new(100, 50), new(400, 400));
        grid.Padding = new UiPadding(5, 7, 0, 3);
        var cells = Enumerable.Range(0, 5).Select(i => UiFactory.Panel(grid.Owner, $"cell{i}", Color.White)).ToList();
        // An inactive cell leaves no gap: the cells after it move up one place.
        cells[1].Owner.SetActive(false);

        var positions = cells.Where(c => c.Owner.ActiveSelf).Select(c => c.Rect.CanvasRect.Position).ToList();
        // Columns are 100 + 10 apart and rows 50 + 20 apart, starting at (100 + 5, 50 + 7). The
        // fourth active cell is past the three columns and wraps to y = 57 + 70 = 127.
        Assert.Equal(new Vector2[] { new(105, 57), new(215, 57), new(325, 57), new(105, 127) }, positions);
        Assert.Equal(new Vector2(100, 50), cells[0].Rect.CanvasRect.Size);
        Assert.Equal(7 + 3 + 2 * 50 + 20, grid.PreferredHeight(400));

        // The walk the host draws from agrees with on-demand queries.
        var items = new List<UiDrawItem>();
        UiScene.Collect(f.World, items);
        Assert.Equal(positions, items.Where(i => i.Graphic.Owner.Name.StartsWith("cell")).Select(i => i.Rect.Position));
    }

    [Fact]
    public void Flexible_grid_fits_columns_to_its_width_centres_them_and_can_size_its_own_height()
    {
        var f = new UiFixture();
        // No column count is given, so it comes from the width: three cells and two gaps take 320
        // of 350, while four would need 430.
        var grid = UiFactory.Grid(f.Root, "grid", Vector2.Zero, new(350, 10), new(100, 100), new(10, 10));
        grid.Alignment = UiHorizontalAlign.Center;
        grid.FitContentHeight = true;
        for (var i = 0; i < 4; i++) UiFactory.Node(grid.Owner, $"c{i}");

        Assert.Equal(3, grid.ColumnCount(350));
        var rect = grid.Owner.GetComponent<UiRect>()!;
        // Four cells in three columns make two rows, 2 * 100 + 10 = 210, which replaces the height
        // of 10 given above.
        Assert.Equal(210f, rect.Size.Y);
        var first = grid.Owner.Children[0].GetComponent<UiRect>()!.CanvasRect;
        Assert.Equal(rect.CanvasRect.X + (350 - 320) / 2f, first.X, 3);
    }

    private static (UiFixture f, UiScrollView scroll) ScrollSetup(float contentHeight)
    {
        var f = new UiFixture();
        var scroll = UiFactory.ScrollView(f.Root, "log", Vector2.Zero, new(400, 300));
        scroll.Content!.Size = new Vector2(scroll.Content.Size.X, contentHeight);
        return (f, scroll);
    }

    /// <summary>
    /// With 1000 of content the offset may run from 0 to 700. Content of 200 is shorter than the
    /// viewport, so the limit is 0 and not a negative number.
    /// </summary>
    [Theory]
    [InlineData(1000f, 5000f, 700f)]
    [InlineData(1000f, -10f, 0f)]
    [InlineData(1000f, 250f, 250f)]
    [InlineData(200f, 50f, 0f)]
    public void Scroll_offset_is_clamped_to_the_content_beyond_the_viewport(float content, float set, float expected)
    {
        var (_, scroll) = ScrollSetup(content);
        scroll.ScrollOffset = set;
        Assert.Equal(expected, scroll.ScrollOffset);
        // Scrolling moves the content up by the offset, so its top lies that far above the view's
        // top.
        Assert.Equal(scroll.Rect.CanvasRect.Y - expected, scroll.Content!.CanvasRect.Y, 3);
    }

    [Fact]
    public void Shrinking_content_pulls_the_offset_back_inside()
    {
        var (_, scroll) = ScrollSetup(1000);
        scroll.ScrollToBottom();
        // The offset was 700; with 400 of content the limit falls to 100, and it must be applied
        // without another scroll.
        scroll.Content!.Size = new Vector2(scroll.Content.Size.X, 400);
        Assert.Equal(100f, scroll.ScrollOffset);
    }

    [Fact]
    public void Wheel_and_drag_scroll_the_view_and_stay_in_range()
    {
        var (f, scroll) = ScrollSetup(1000);
        var c = scroll.Rect.CanvasRect.Center;
        // The pointer is put over the view first, as the wheel is meant for what lies under it.
        f.World.Input.PointerPosition = c;
        f.World.Input.Wheel = -2;
        f.Host.Step();
        Assert.Equal(2 * UiScrollView.DefaultWheelStep, scroll.ScrollOffset);

        f.Press(c);
        // Dragging up by 100 moves the content with the pointer and so raises the offset by 100.
        f.MoveTo(c + new Vector2(0, -100));
        Assert.Equal(2 * UiScrollView.DefaultWheelStep + 100, scroll.ScrollOffset);
        Assert.True(scroll.IsDragging);
        f.MoveTo(c + new Vector2(0, -2000));
        Assert.Equal(700f, scroll.ScrollOffset);
        f.Release();
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_and_cannot_be_hit_and_dragging_a_button_scrolls_instead_of_clicking()
    {
        var (f, scroll) = ScrollSetup(1000);
        var row = UiFactory.Button(scroll.Content!.Owner, "row", "", Vector2.Zero, new(300, 60));
        row.Rect.Place(UiAnchor.Top, new(0, 400), new(300, 60));
        var clicks = 0;
        row.Clicked += () => clicks++;

        // The row starts 400 down the content, below the 300-high viewport, so this tap lands on
        // its rectangle but outside the clip.
        var rowCentre = row.Rect.CanvasRect.Center;
        Assert.False(scroll.ClipRect.Contains(rowCentre));
        f.Tap(rowCentre);
        Assert.Equal(0, clicks);

        // Brings the row to 100 below the viewport's top, where it can be hit.
        scroll.ScrollOffset = 300;
        f.Tap(row.Rect.CanvasRect.Center);
        Assert.Equal(1, clicks);

        var items = new List<UiDrawItem>();
        UiScene.Collect(f.World, items);
        Assert.Equal(scroll.ClipRect, items.Single(i => i.Graphic.Owner == row.Owner).Clip);

        var start = row.Rect.CanvasRect.Center;
        // The press lands on the button, but the 40-unit move turns it into a scroll from 300 to
        // 340 and the release must not click.
        f.Press(start);
        f.MoveTo(start + new Vector2(0, -40));
        f.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(340f, scroll.ScrollOffset);
    }
}
