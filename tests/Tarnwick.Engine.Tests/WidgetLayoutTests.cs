/*
 * Checks where widgets end up on screen for given window sizes, anchors, scales and grids. Make
 * opens a harness of the wanted size and then creates a canvas; tests add their widgets, usually
 * run a frame, and read ScreenRect, Size or the entries that LayOut returns. Expected numbers come
 * from a reference canvas of 1920 by 1080 whose Y axis points up, so YMax is a top edge. Grid and
 * stretch tests use that window size to keep the scale at 1.
 */
using System.Numerics;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests;

public class WidgetLayoutTests
{
    static (Harness h, Canvas canvas) Make(int width, int height)
    {
        var h = new Harness(width: width, height: height);
        var canvas = Widgets.Canvas("Canvas");
        return (h, canvas);
    }

    [Theory]
    [InlineData(1280, 720)]   // 16:9, smaller than the reference
    [InlineData(1920, 1080)]  // the reference itself
    [InlineData(1024, 768)]   // 4:3: taller canvas
    [InlineData(2560, 1080)]  // 21:9: wider canvas
    public void Reference_layout_fits_the_window_and_edge_widgets_keep_to_their_edges(int width, int height)
    {
        var (h, canvas) = Make(width, height);
        var corner = Widgets.Panel(canvas.SceneObject, "Corner", new Vector2(200, 100), Color.White, anchor: Anchor.TopRight, position: new Vector2(-20, -20));
        var middle = Widgets.Panel(canvas.SceneObject, "Middle", new Vector2(1920, 1080), Color.White);
        h.Frame();

        // The smaller ratio wins so that nothing of the reference is cut off. At 1024 by 768 it is
        // min(0.533, 0.711) = 0.533, so the reference covers 1024 by 576 pixels with 96 spare
        // above and below.
        float scale = MathF.Min(width / 1920f, height / 1080f);
        Assert.Equal(scale, canvas.Scale, 4);
        // The full reference rectangle fits inside the window, centred.
        var m = middle.ScreenRect;
        Assert.InRange(m.X, -0.01f, width);
        Assert.InRange(m.XMax, 0, width + 0.01f);
        Assert.InRange(m.YMax, 0, height + 0.01f);
        Assert.Equal(width / 2f, m.Center.X, 2);
        Assert.Equal(height / 2f, m.Center.Y, 2);
        // The corner panel stays 20 reference pixels from the top-right corner, whatever the shape.
        var c = corner.ScreenRect;
        Assert.Equal(width - 20 * scale, c.XMax, 2);
        Assert.Equal(height - 20 * scale, c.YMax, 2);
        Assert.Equal(200 * scale, c.Width, 2);
        Assert.Equal(100 * scale, c.Height, 2);
    }

    [Fact]
    public void Stretched_widgets_follow_their_parent_and_scaled_parents_scale_children_about_their_pivot()
    {
        var (h, canvas) = Make(1920, 1080);
        var frame = Widgets.Panel(canvas.SceneObject, "Frame", new Vector2(800, 400), Color.White, position: new Vector2(100, 0));
        // With Anchor.Stretch the size is added to the parent's, so -40 gives 800 - 40 = 760 by
        // 400 - 40 = 360, a margin of 20 on each side.
        var fill = Widgets.Panel(frame.SceneObject, "Fill", new Vector2(-40, -40), Color.White, anchor: Anchor.Stretch);
        h.Frame();
        var r = fill.ScreenRect;
        Assert.Equal(new Rect(1920 / 2f + 100 - 400 + 20, 540 - 200 + 20, 760, 360), Round(r));

        frame.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        r = fill.ScreenRect;
        Assert.Equal(380, r.Width, 2);
        Assert.Equal(1920 / 2f + 100, r.Center.X, 2); // scaled about the frame's centre pivot
        Assert.Equal(760f, fill.RectSize.X, 2); // its own size is unchanged; only the drawing shrinks
    }

    [Fact]
    public void Opacity_multiplies_down_the_tree_and_hidden_widgets_hide_their_children()
    {
        var (h, canvas) = Make(1280, 720);
        var outer = Widgets.Panel(canvas.SceneObject, "Outer", new Vector2(400, 400), Color.White);
        var inner = Widgets.Label(outer.SceneObject, "Inner", "hi", 30, Color.White, new Vector2(100, 40));
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        h.Frame();
        Assert.Equal(0.25f, inner.EffectiveAlpha, 4);

        var entries = WidgetSystem.Of(h.Runtime).LayOut();
        Assert.Contains(entries, e => e.Widget == inner);
        outer.Visible = false;
        entries = WidgetSystem.Of(h.Runtime).LayOut();
        Assert.DoesNotContain(entries, e => e.Widget == inner || e.Widget == outer);
        // Inner's own Visible was never changed; it is hidden through its parent alone.
        Assert.False(inner.IsShown);
    }

    [Fact]
    public void Draw_order_puts_higher_orders_on_top_and_keeps_sibling_order_otherwise()
    {
        var (h, canvas) = Make(1280, 720);
        var a = Widgets.Panel(canvas.SceneObject, "A", new Vector2(10, 10), Color.White);
        var b = Widgets.Panel(canvas.SceneObject, "B", new Vector2(10, 10), Color.White);
        var c = Widgets.Panel(canvas.SceneObject, "C", new Vector2(10, 10), Color.White);
        a.DrawOrder = 5;
        h.Frame();
        var order = WidgetSystem.Of(h.Runtime).LayOut().Select(e => e.Widget.Name).ToArray();
        // Entries run from bottom to top: A was made first but its order of 5 moves it to the end,
        // while B and C keep their creation order.
        Assert.Equal(new[] { "B", "C", "A" }, order);
    }

    [Theory]
    [InlineData(5, 3, GridArrangement.Horizontal, 3, 2)]
    [InlineData(2, 3, GridArrangement.Horizontal, 2, 1)]  // fewer items than a line holds
    [InlineData(4, 0, GridArrangement.Horizontal, 1, 4)]  // zero per line counts as one
    [InlineData(5, 2, GridArrangement.Vertical, 3, 2)]    // columns of two
    public void Grid_places_children_in_cells_and_sizes_itself_to_them(int count, int perLine, GridArrangement arrangement, int cols, int rows)
    {
        var (h, canvas) = Make(1920, 1080);
        var grid = Widgets.Grid(canvas.SceneObject, "Grid", new Vector2(100, 50), perLine, new Vector2(10, 20), arrangement);
        for (int i = 0; i < count; i++) Widgets.Panel(grid.SceneObject, "Cell" + i, new Vector2(100, 50), Color.White);
        h.Frame();

        Assert.Equal(count, grid.Count);
        // Gaps lie only between cells: five items at three per line give 3 * 100 + 2 * 10 = 320 by
        // 2 * 50 + 20 = 120.
        Assert.Equal(new Vector2(cols * 100 + (cols - 1) * 10, rows * 50 + (rows - 1) * 20), grid.Size);
        // The last child sits in the last cell of the arrangement.
        int last = count - 1, per = Math.Max(1, perLine);
        // Horizontal fills a row before starting the next, vertical a column. With five items,
        // rows of three end in column 1, row 1, and columns of two end in column 2, row 0.
        int col = arrangement == GridArrangement.Horizontal ? last % per : last / per;
        int row = arrangement == GridArrangement.Horizontal ? last / per : last % per;
        var gridRect = grid.ScreenRect;
        var cell = h.Find("Cell" + last).GetBehaviour<Widget>()!.ScreenRect;
        Assert.Equal(gridRect.X + col * 110, cell.X, 2);
        // Rows go down from the top at a pitch of 50 + 20 = 70; the further 50 leads from the
        // cell's top to its bottom edge, where Y is measured.
        Assert.Equal(gridRect.YMax - row * 70 - 50, cell.Y, 2);
    }

    [Fact]
    public void Grid_lays_out_again_when_a_child_is_switched_off()
    {
        var (h, canvas) = Make(1920, 1080);
        var grid = Widgets.Grid(canvas.SceneObject, "Grid", new Vector2(100, 50), 10);
        var first = Widgets.Panel(grid.SceneObject, "First", new Vector2(100, 50), Color.White);
        var second = Widgets.Panel(grid.SceneObject, "Second", new Vector2(100, 50), Color.White);
        h.Frame();
        float before = second.ScreenRect.X;
        first.SceneObject.SetActive(false);
        h.Frame();
        Assert.Equal(1, grid.Count);
        // Second slides from the second cell into the first, one cell width without a gap, which
        // also requires the grid's left edge to stay put as it narrows.
        Assert.Equal(before - 100, second.ScreenRect.X, 2);
    }

    [Fact]
    public void Canvas_position_reads_and_moves_the_pivot_in_canvas_units()
    {
        var (h, canvas) = Make(1280, 720);
        var holder = Widgets.Group(canvas.SceneObject, "Holder", Anchor.Center, new Vector2(100, 0), new Vector2(400, 400));
        holder.Transform.LocalScale = new Vector3(2, 2, 1);
        var w = Widgets.Panel(holder.SceneObject, "W", new Vector2(10, 10), Color.White);
        // The canvas centre is (960, 540) in canvas units although the window is 1280 by 720, and
        // the holder adds 100 to X.
        Assert.Equal(new Vector2(1060, 540), Round(w.CanvasPosition));
        w.CanvasPosition = new Vector2(1060, 740);
        Assert.Equal(new Vector2(0, 100), Round(w.Position)); // 200 canvas units are 100 local units under a scale of 2
    }

    /// <summary>
    /// Rounding to two decimals lets whole rectangles and vectors be compared by equality despite
    /// float noise.
    /// </summary>
    static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
