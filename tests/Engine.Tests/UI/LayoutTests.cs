/*
 * Checks where rectangles end up on screen: the canvas scale, anchors with pivot and offsets,
 * local scale and position, and the grid layout. A test sets the fields of a RectTransform and
 * compares its screen rectangle with numbers worked out by hand. The fields use canvas units with
 * y up, the results pixels with y down, so a top edge comes out as screen height minus the upper
 * edge. Several tests read a rectangle without running a frame after a change, so it has to be
 * worked out from the current fields. AssertRect does the comparing and allows for float rounding.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    // width, height, match, expected factor
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1.7778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(2160, 1920, 0.5f, 1.4142f)]
    public void Scaler_blends_width_and_height_ratios_in_log_space(float width, float height, float match, float expected)
    {
        using var ui = UiKit.Create(width, height);
        // The factor is (width / 1080)^(1 - match) × (height / 1920)^match. For 2160 × 1920 at 0.5
        // that is √2 × 1 = 1.4142, where a plain average of 2 and 1 would give 1.5.
        ui.Canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        var full = ui.World.CreateObject("Full", ui.Canvas.Transform).AddComponent<RectTransform>();
        full.Stretch();
        var reference = ui.Box("Reference", new Vector2(0, 0), new Vector2(1080, 1920));
        // The position stays at (0, 0) and the pivot moves to the corner, so the box now starts at
        // the canvas's bottom left instead of being centred on it.
        reference.pivot = Vector2.Zero;
        ui.Host.Step();

        var factor = ui.Canvas.ScaleFactor;
        Assert.Equal(expected, factor, 3);
        // A stretched box fills the screen at any factor, while the fixed one below grows with it
        // and can reach past the top, which gives a negative Y.
        AssertRect(new PixelRect(0, 0, width, height), full.GetScreenRect());
        AssertRect(new PixelRect(0, height - (1920 * factor), 1080 * factor, 1920 * factor), reference.GetScreenRect());
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta  →  pixel rect (top-left origin) on a 1080 × 1920 screen
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 910, 200, 100)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 970, 20, 100, 50)]
    [InlineData(0, 0, 0, 0, 0, 0, 30, 40, 100, 50, 30, 1830, 100, 50)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 200, 0, 0, 1080, 200)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 100, 540, 860, 100, 100)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, -10, -10, -40, -60, 10, 40, 1040, 1860)]
    [InlineData(0.25f, 0, 0.75f, 0.5f, 0.5f, 0.5f, 0, 100, 20, 0, 260, 860, 560, 960)]
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var ui = UiKit.Create();
        var rect = ui.World.CreateObject("R", ui.Canvas.Transform).AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(minX, minY);
        rect.anchorMax = new Vector2(maxX, maxY);
        rect.pivot = new Vector2(pivotX, pivotY);
        rect.anchoredPosition = new Vector2(posX, posY);
        rect.sizeDelta = new Vector2(sizeX, sizeY);

        // Size is the anchors' span plus sizeDelta, and the pivot point sits at the same share of
        // that span plus anchoredPosition. Last row: width 0.5 × 1080 + 20 = 560 and height 960;
        // the middle is 480 + 100 = 580 up, so the top is at 1920 - 580 - 480 = 860.
        AssertRect(new PixelRect(x, y, w, h), rect.GetScreenRect());
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0, 1)]
    [InlineData(0.2f, 0.9f)]
    public void Edge_offsets_keep_the_other_edge_whatever_the_pivot(float pivotX, float pivotY)
    {
        using var ui = UiKit.Create();
        var rect = ui.World.CreateObject("R", ui.Canvas.Transform).AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(pivotX, pivotY);
        rect.offsetMin = new Vector2(10, 20);
        // Setting the upper right offset must leave the lower left one as set above. That gives a
        // width of 1080 - 10 - 30 = 1040 and a height of 1920 - 20 - 40 = 1860.
        rect.offsetMax = new Vector2(-30, -40);

        AssertRect(new PixelRect(10, 40, 1040, 1860), rect.GetScreenRect());
        Assert.True(Vector2.Distance(new Vector2(10, 20), rect.offsetMin) < 0.001f, $"{rect.offsetMin}");
        Assert.True(Vector2.Distance(new Vector2(-30, -40), rect.offsetMax) < 0.001f, $"{rect.offsetMax}");

        // Moves the left and bottom edges alone: the top stays at 40 and the right at 1050, so the
        // box grows by 10 and 20.
        rect.offsetMin = new Vector2(0, 0);
        AssertRect(new PixelRect(0, 40, 1050, 1880), rect.GetScreenRect());
    }

    [Fact]
    public void Local_scale_shrinks_an_element_and_its_children_around_its_pivot_and_position_moves_it()
    {
        using var ui = UiKit.Create();
        var panel = ui.Box("Panel", new Vector2(540, 960), new Vector2(400, 400));
        panel.pivot = new Vector2(0, 0);
        var child = ui.World.CreateObject("Child", panel.Transform).AddComponent<RectTransform>();
        child.Stretch();
        // Insets the child from the left and bottom by 100, leaving 300 × 300 in the panel's upper
        // right. Halved, that is 150 × 150, starting 50 pixels right of the panel's edge.
        child.offsetMin = new Vector2(100, 100);
        var label = child.GameObject.AddComponent<Label>();
        label.text = "Hi";
        label.fontSize = 40;

        panel.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1);
        ui.Host.Step();

        // Pivot at the panel's bottom left (540, 960 in canvas units, pixel y 960): it stays put.
        AssertRect(new PixelRect(540, 760, 200, 200), panel.GetScreenRect());
        AssertRect(new PixelRect(590, 760, 150, 150), child.GetScreenRect());
        // The label's font follows the scale of its parent: 40 × 0.5 = 20.
        Assert.Equal(20, Assert.Single(ui.Draw()).FontSize, 3);

        // The local position comes on top of the anchored one and isn't halved by the panel's own
        // scale: 40 pixels left and 100 up.
        panel.Transform.LocalPosition = new System.Numerics.Vector3(-40, 100, 0);
        AssertRect(new PixelRect(500, 660, 200, 200), panel.GetScreenRect());
    }

    [Fact]
    public void A_grid_lines_up_its_active_children_row_by_row_and_grows_to_fit_them()
    {
        using var ui = UiKit.Create();
        var content = ui.World.CreateObject("Content", ui.Canvas.Transform).AddComponent<RectTransform>();
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        // The height starts at 0, so the height checked at the end comes from the grid's
        // fitHeight.
        content.sizeDelta = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(200, 100);
        grid.spacing = new Vector2(40, 20);
        grid.paddingTop = 30;
        grid.paddingBottom = 10;
        grid.columns = 3;
        grid.fitHeight = true;
        // ToList makes the objects once, here. Left lazy, the query would create new cells each
        // time it was read.
        var cells = Enumerable.Range(0, 6).Select(i => ui.World.CreateObject($"Cell{i}", content.Transform)).ToList();
        // An inactive cell takes no place: cell 2 moves up to the second column, and cell 4 opens
        // the second row at 30 + 100 + 20 = 150.
        cells[1].SetActive(false);

        // Rows of 3 × 200 + 2 × 40 = 680 wide, centred in 1080: the first cell starts at x 200.
        AssertRect(new PixelRect(200, 30, 200, 100), ui.World.Ui.GetScreenRect(cells[0]));
        AssertRect(new PixelRect(440, 30, 200, 100), ui.World.Ui.GetScreenRect(cells[2]));
        AssertRect(new PixelRect(680, 30, 200, 100), ui.World.Ui.GetScreenRect(cells[3]));
        AssertRect(new PixelRect(200, 150, 200, 100), ui.World.Ui.GetScreenRect(cells[4]));
        // Five active cells make two rows: 30 + 2 × 100 + 20 + 10 = 260.
        AssertRect(new PixelRect(0, 0, 1080, 260), content.GetScreenRect());
    }

    /// <summary>
    /// Compares side by side to within a hundredth of a pixel, since scaled sizes such as 1920 ×
    /// 1.7778 are rounded floats. The message shows both rectangles when one side is off.
    /// </summary>
    internal static void AssertRect(PixelRect expected, PixelRect actual)
    {
        Assert.True(
            Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f
            && Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
