/*
 * Drives a slider in a headless world by pointer, keyboard and direct calls, and checks its value,
 * its notifications and the anchors of its fill and handle. OneSlider builds the scene and returns
 * two lists that listeners append to: the values heard from the slider and the clicks on the
 * button beneath it. At turns a fraction of the slider's width into the pixel that UiKit's Drag
 * expects. A test that sets a starting value clears the heard list before asserting silence, since
 * assigning the value notifies too.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A 400-unit slider with a fill and a handle, over a button it must keep presses from.</summary>
    private static (UiKit Ui, Slider Slider, List<float> Heard, List<string> Clicks) OneSlider()
    {
        var ui = UiKit.Create();
        // The button shares the slider's centre but is larger (600 by 300 against 400 by 80), so a
        // press that passes through the slider would land in the clicks list.
        var under = ui.ButtonBox("Under", new Vector2(540, 500), new Vector2(600, 300));
        var clicks = new List<string>();
        under.AddListener(() => clicks.Add("under"));
        var image = ui.ImageBox("Slider", new Vector2(540, 500), new Vector2(400, 80), Color.White);
        var slider = image.GameObject.AddComponent<Slider>();
        var fill = ui.Box("Fill", Vector2.Zero, Vector2.Zero, image.Transform);
        fill.Stretch();
        var handle = ui.Box("Handle", Vector2.Zero, new Vector2(60, 60), image.Transform);
        slider.fillRect = fill;
        slider.handleRect = handle;
        var heard = new List<float>();
        slider.AddListener(heard.Add);
        ui.Host.Step();
        return (ui, slider, heard, clicks);
    }

    /// <summary>The pixel at a fraction along the slider, at its middle height.</summary>
    private static Vector2 At(UiKit ui, Slider slider, float fraction)
    {
        var rect = ui.World.Ui.GetScreenRect(slider.GameObject);
        // Fractions are not clamped: on a slider 400 pixels wide, 1.6 gives a point 240 pixels
        // past its right end, which is how the tests drag off the ends.
        return new Vector2(rect.X + (rect.Width * fraction), rect.Y + (rect.Height / 2f));
    }

    [Theory]
    // pointer path as fractions along the slider (outside 0..1 is off its ends); the value it ends on
    [InlineData("0.25", 0.25f)]
    [InlineData("0.5 0.9", 0.9f)]
    [InlineData("0.5 1.6", 1f)]
    [InlineData("0.5 -0.7", 0f)]
    [InlineData("0.2 1.5 0.6", 0.6f)]
    [InlineData("0.8 0.8 0.8", 0.8f)]
    public void A_press_sets_the_value_under_the_finger_and_a_drag_follows_it_to_the_release(string path, float expected)
    {
        var (ui, slider, heard, clicks) = OneSlider();
        using var _ = ui;
        var points = path.Split(' ').Select(p => At(ui, slider, float.Parse(p, System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        var released = 0;
        slider.onRelease.AddListener(() => released++);

        ui.Drag(points);

        // Two decimals are compared because the value comes back from a pixel position.
        Assert.Equal(expected, slider.value, 2);
        Assert.Equal(expected, heard[^1], 2);
        Assert.Empty(clicks);
        // The fill ends at the value and the handle sits on it, both expressed as horizontal
        // anchors: at 0.9 the fill's right anchor and the handle's left anchor are 0.9.
        Assert.Equal(expected, slider.fillRect!.anchorMax.X, 2);
        Assert.Equal(expected, slider.handleRect!.anchorMin.X, 2);
        Assert.Null(ui.World.Ui.DraggedSlider);
        Assert.Equal(1, released);
    }

    [Fact]
    public void A_press_that_begins_beside_the_slider_never_moves_it_even_when_dragged_over_it()
    {
        var (ui, slider, heard, clicks) = OneSlider();
        using var _ = ui;
        slider.value = 0.5f;
        heard.Clear();

        // The press lands off the slider, and only the later moves cross it at 0.9 and 0.1, so a
        // slider that followed any held pointer would fail here.
        ui.Drag(new Vector2(540, 1500), At(ui, slider, 0.9f), At(ui, slider, 0.1f));

        Assert.Equal(0.5f, slider.value);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_keeps_its_value_and_still_takes_the_press()
    {
        var (ui, slider, heard, clicks) = OneSlider();
        using var _ = ui;
        slider.value = 0.5f;
        heard.Clear();
        slider.interactable = false;

        // The press starts on the slider itself, so the empty clicks list below shows that a
        // disabled slider still shields the button.
        ui.Drag(At(ui, slider, 0.5f), At(ui, slider, 0.9f));
        slider.Nudge(1);

        Assert.Equal(0.5f, slider.value);
        Assert.Empty(heard);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// The grid is 0.1 wide. From 0.37 one step up gives 0.47, which lands on 0.5, and one step
    /// down gives 0.27, which lands on 0.3; 0.95 and 0.05 would leave the range and stop at 1 and
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.37f, 1, 0.5f)]
    [InlineData(0.37f, -1, 0.3f)]
    [InlineData(0.95f, 1, 1f)]
    [InlineData(0.05f, -2, 0f)]
    [InlineData(0.4f, 2, 0.6f)]
    public void A_nudge_moves_whole_steps_onto_the_step_grid_and_stays_in_range(float start, int steps, float expected)
    {
        var (ui, slider, heard, _) = OneSlider();
        using var __ = ui;
        slider.value = start;

        slider.Nudge(steps);

        Assert.Equal(expected, slider.value, 3);
        // Setting the start value is heard as well, but no row ends where it began, so the last
        // entry can only match if the nudge itself notified.
        Assert.Equal(expected, heard[^1], 3);
    }

    [Fact]
    public void The_keyboard_reaches_a_slider_left_and_right_step_it_and_enter_leaves_it()
    {
        var (ui, slider, heard, clicks) = OneSlider();
        using var _ = ui;
        var other = ui.ButtonBox("Other", new Vector2(540, 1500), new Vector2(200, 120));
        slider.value = 0.5f;
        ui.Host.Step();

        // Tab until the ring is on the slider; the button under it is covered by the slider's own picture.
        for (var i = 0; i < 3 && ui.World.Keyboard.Focused != slider.GameObject; i++)
        {
            ui.Host.Key(NavKeys.Tab);
        }

        Assert.Equal(slider.GameObject, ui.World.Keyboard.Focused);
        ui.Host.Key(NavKeys.Right);
        ui.Host.Key(NavKeys.Right);
        // Two steps right from 0.5 give 0.7; the step left below brings it to 0.6, where Enter and
        // Space must leave it.
        Assert.Equal(0.7f, slider.value, 3);
        ui.Host.Key(NavKeys.Left);
        ui.Host.Key(NavKeys.Enter, frames: 2);
        ui.Host.Key(NavKeys.Space, frames: 2);
        Assert.Equal(0.6f, slider.value, 3);
        Assert.Equal(slider.GameObject, ui.World.Keyboard.Focused);
        Assert.Empty(clicks);

        // Up leaves the slider for the button above it.
        ui.Host.Key(NavKeys.Up);
        Assert.Equal(other.GameObject, ui.World.Keyboard.Focused);
        Assert.Equal(0.6f, slider.value, 3);
    }

    [Fact]
    public void A_value_shown_without_notice_moves_the_handle_but_tells_nobody()
    {
        var (ui, slider, heard, _) = OneSlider();
        using var __ = ui;

        slider.SetValueWithoutNotify(0.25f);
        slider.value = float.NaN;

        // NaN is stored as 0. The single entry heard is that assignment, so the silent 0.25 before
        // it added nothing.
        Assert.Equal(0f, slider.value);
        Assert.Equal([0f], heard);
        slider.SetValueWithoutNotify(0.75f);
        Assert.Equal(0.75f, slider.handleRect!.anchorMax.X);
        Assert.Equal([0f], heard);
    }
}
