/*
 * Checks how a scroll area moves its content by dragging, wheel, code, spring and inertia, and
 * what its mask lets through. List builds the same viewport for the tests and takes the movement
 * type and inertia as options. Pointer moves are in pixels with y down, while the content's
 * position grows as it moves up: 0 shows the top and 2000 the bottom. The screen has the reference
 * size, so one pixel of finger travel is one unit of scrolling.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// A 1000 × 1000 viewport in the middle of a 1080 × 1920 screen (pixels 40..1040 × 460..1460)
    /// with a 3000 tall content pinned to its top: 2000 units can scroll.
    /// </summary>
    private sealed class List : IDisposable
    {
        /// <summary>
        /// Clamped and without inertia by default, so that the content rests exactly where the
        /// finger leaves it and tests can compare exact positions.
        /// </summary>
        public List(ScrollMovementType movement = ScrollMovementType.Clamped, bool inertia = false)
        {
            Ui = UiKit.Create();
            var view = Ui.Box("View", new Vector2(540, 960), new Vector2(1000, 1000));
            view.GameObject.AddComponent<Mask>();
            Content = Ui.World.CreateObject("Content", view.Transform).AddComponent<RectTransform>();
            Content.anchorMin = new Vector2(0, 1);
            Content.anchorMax = Vector2.One;
            Content.pivot = new Vector2(0.5f, 1);
            Content.sizeDelta = new Vector2(0, 3000);
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Scroll.content = Content;
            Scroll.horizontal = false;
            Scroll.movementType = movement;
            Scroll.inertia = inertia;
            Top = Item("Top", 100);
            // Its middle is at pixel 460 + 1100 = 1560, on the screen but 100 below the viewport's
            // lower edge.
            Low = Item("Low", 1100);
            Ui.Host.Step();
        }

        public UiKit Ui { get; }

        public RectTransform Content { get; }

        public ScrollRect Scroll { get; }

        public Button Top { get; }

        public Button Low { get; }

        public Vector2 ViewCentre => new(540, 960);

        /// <summary>
        /// How far the content has moved up from its top position; negative when it is pulled down
        /// past its upper edge.
        /// </summary>
        public float Y => Content.anchoredPosition.Y;

        private Button Item(string name, float below)
        {
            var rect = Ui.World.CreateObject(name, Content.Transform).AddComponent<RectTransform>();
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1);
            rect.anchoredPosition = new Vector2(0, -below);
            rect.sizeDelta = new Vector2(300, 100);
            rect.GameObject.AddComponent<Image>();
            return rect.GameObject.AddComponent<Button>();
        }

        /// <summary>
        /// Drags from the viewport's middle in equal steps, one more point than frames because the
        /// start counts. For -500 in 4 frames, y goes 960, 835, 710, 585, 460.
        /// </summary>
        public void DragBy(float pixelsY, int frames = 4)
        {
            var points = Enumerable.Range(0, frames + 1).Select(i => ViewCentre + new Vector2(0, pixelsY * i / frames)).ToArray();
            Ui.Drag(points);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    // finger travel in pixels (negative: up)  →  content position and vertical normalized position
    [InlineData(-500, 500, 0.75f)]
    [InlineData(-5000, 2000, 0f)]
    [InlineData(300, 0, 1f)]
    public void Dragging_moves_the_content_with_the_finger_inside_its_bounds(float travel, float expectedY, float expectedNormalized)
    {
        using var list = new List();

        list.DragBy(travel);

        Assert.Equal(expectedY, list.Y, 2);
        // The normalized position runs from 1 at the top to 0 at the bottom: 1 - 500 / 2000 =
        // 0.75.
        Assert.Equal(expectedNormalized, list.Scroll.verticalNormalizedPosition, 3);
        // Holds for the row with travel 300 too: the UI has the pointer even when the content has
        // no room to move.
        Assert.True(list.Ui.World.Input.PointerCapturedByUi);
    }

    [Theory]
    [InlineData(new float[] { -1 }, 60)]
    [InlineData(new float[] { -1, -2 }, 180)]
    [InlineData(new float[] { 3 }, 0)]
    [InlineData(new float[] { -100 }, 2000)]
    [InlineData(new float[] { -100, 1 }, 1940)]
    public void The_wheel_over_the_area_scrolls_by_its_sensitivity_clamped(float[] notches, float expectedY)
    {
        using var list = new List();

        // One notch is 60 units, and the limit applies turn by turn. After -100 the content stands
        // at 2000, not 6000, so a single notch back gives 1940 at once.
        foreach (var turn in notches)
        {
            list.Ui.Wheel(turn, list.ViewCentre);
        }

        // This point is above the viewport, which starts at pixel 460, so the turn must change
        // nothing.
        list.Ui.Wheel(-5, new Vector2(540, 100));
        Assert.Equal(expectedY, list.Y, 2);
    }

    [Fact]
    public void A_tap_clicks_an_item_but_a_drag_that_starts_on_it_scrolls_instead()
    {
        using var list = new List();
        var clicks = 0;
        list.Top.AddListener(() => clicks++);
        var top = list.Ui.CentreOf(list.Top.GameObject);

        list.Ui.Tap(top);
        Assert.Equal(1, clicks);

        // The first step is a small 5 pixels and the next a large one. The final 200 covers the
        // whole way from the press, so those first pixels aren't lost.
        list.Ui.Drag(top, top - new Vector2(0, 5), top - new Vector2(0, 150), top - new Vector2(0, 200));
        Assert.Equal(1, clicks);
        Assert.Equal(200, list.Y, 2);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_for_drawing_and_for_presses()
    {
        using var list = new List();
        var low = list.Ui.CentreOf(list.Low.GameObject);
        Assert.Equal(1560, low.Y, 2);
        Assert.Null(list.Ui.World.Ui.HitTest(low));
        // Low's rectangle starts at 1510 and Top's at 510, so this picks Low. It is still in the
        // draw list though out of sight; the clip is what hides it.
        var lowItem = list.Ui.Draw().Single(i => i.Rect.Y > 1400);
        Assert.Equal(new PixelRect(40, 460, 1000, 1000), lowItem.Clip);

        // Moves the content to (1 - 0.75) × 2000 = 500, which brings Low's middle from 1560 to
        // 1060, inside the viewport.
        list.Scroll.verticalNormalizedPosition = 0.75f;

        Assert.Equal(500, list.Y, 2);
        Assert.Equal(list.Low.GameObject, list.Ui.World.Ui.HitTest(list.Ui.CentreOf(list.Low.GameObject)));
    }

    [Fact]
    public void An_elastic_area_gives_a_little_past_its_edge_and_springs_back()
    {
        using var list = new List(ScrollMovementType.Elastic);

        // Press, moves and release are sent singly so that the position can be read while the
        // finger is still down.
        list.Ui.Press(list.ViewCentre);
        list.Ui.Move(list.ViewCentre + new Vector2(0, 200));
        list.Ui.Move(list.ViewCentre + new Vector2(0, 400));
        // The content is at its top already, so pulling down takes it past the edge, but by less
        // than the finger's 400 pixels.
        Assert.InRange(list.Y, -399, -1);
        list.Ui.Release();
        list.Ui.Host.Step(60);

        Assert.Equal(0, list.Y, 3);
    }

    [Fact]
    public void A_flick_keeps_the_content_moving_after_release_then_it_stops_inside_its_bounds()
    {
        using var list = new List(inertia: true);

        // Three steps of 100 pixels give the content some speed at the moment of release.
        list.DragBy(-300, frames: 3);
        var atRelease = list.Y;
        list.Ui.Host.Step(10);
        Assert.True(list.Y > atRelease, $"{list.Y} after release at {atRelease}");

        list.Ui.Host.Step(600);
        // Compared exactly: the speed must come to a full zero and not just fade towards it.
        Assert.Equal(Vector2.Zero, list.Scroll.velocity);
        Assert.InRange(list.Y, 0, 2000);
    }
}
