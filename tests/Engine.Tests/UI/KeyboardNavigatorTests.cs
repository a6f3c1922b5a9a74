/*
 * Checks that UI buttons and world objects can be used with the keyboard alone. Keys go into the
 * headless host, whose Key() runs one frame; the tests then read the focus, the reachable targets,
 * the pointer state and the clicks or pointer calls that came out. Enter and Space act through the
 * same pointer a finger drives, so a click needs a press frame and a later release frame, and many
 * tests step once more before they look. Grid supplies the scene for most of the UI tests,
 * WorldWithObjects the one for colliders.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Physics2D;
using Engine.UI;

namespace Engine.Tests.UI;

public class KeyboardNavigatorTests
{
    /// <summary>Six buttons in two rows of three (canvas y up: row "1" on top), each counting its clicks.</summary>
    private sealed class Grid : IDisposable
    {
        /// <summary>
        /// Buttons are made row by row from the top left, so creation order and reading order are
        /// the same here. One frame runs before any test sends a key.
        /// </summary>
        public Grid()
        {
            Ui = UiKit.Create();
            foreach (var (name, x, y) in new[] { ("A1", 240f, 1300f), ("B1", 540f, 1300f), ("C1", 840f, 1300f), ("A2", 240f, 900f), ("B2", 540f, 900f), ("C2", 840f, 900f) })
            {
                var button = Ui.ButtonBox(name, new Vector2(x, y), new Vector2(200, 120));
                // The loop variable is new in each round, so every listener adds its own button's
                // name.
                button.AddListener(() => Clicks.Add(name));
                Buttons[name] = button;
            }

            Ui.Host.Step();
        }

        public UiKit Ui { get; }

        public Dictionary<string, Button> Buttons { get; } = [];

        public List<string> Clicks { get; } = [];

        /// <summary>
        /// Null while nothing has the focus, as before the first Tab.
        /// </summary>
        public string? Focus => Ui.World.Keyboard.Focused?.Name;

        /// <summary>
        /// Sends the keys for one frame and runs that frame, so the result can be read right after
        /// the call.
        /// </summary>
        public void Key(NavKeys keys) => Ui.Host.Key(keys);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Tab_goes_round_the_buttons_in_order_and_shift_tab_goes_back()
    {
        using var grid = new Grid();
        Assert.Null(grid.Focus);

        var forwards = new List<string?>();
        // Seven presses for six buttons: the first enters at A1 and the seventh wraps from C2 back
        // to A1.
        for (var i = 0; i < 7; i++)
        {
            grid.Key(NavKeys.Tab);
            forwards.Add(grid.Focus);
        }

        // Shift counts in both ways it can arrive: in the same key set as Tab, which wraps from A1
        // back to C2, and held down from before, which goes on to B2. It is released at the end so
        // that it doesn't reach later keys.
        grid.Key(NavKeys.Tab | NavKeys.Shift);
        var back = grid.Focus;
        grid.Ui.Host.HoldKeys(NavKeys.Shift);
        grid.Key(NavKeys.Tab);
        grid.Ui.Host.ReleaseKeys(NavKeys.Shift);

        Assert.Equal(["A1", "B1", "C1", "A2", "B2", "C2", "A1"], forwards);
        Assert.Equal("C2", back);
        Assert.Equal("B2", grid.Focus);
        Assert.Empty(grid.Clicks);
    }

    [Theory]
    [InlineData("B1", NavKeys.Down, "B2")]
    [InlineData("B2", NavKeys.Up, "B1")]
    [InlineData("B1", NavKeys.Left, "A1")]
    [InlineData("B1", NavKeys.Right, "C1")]
    [InlineData("C1", NavKeys.Right, "C1")] // nothing further that way: it stays
    [InlineData("A2", NavKeys.Up, "A1")] // straight above wins over the nearer diagonal
    public void An_arrow_goes_to_the_nearest_button_that_way(string from, NavKeys arrow, string expected)
    {
        using var grid = new Grid();
        // The focus starts as null, so at least one Tab is sent. The start must name a button that
        // Tab can reach, or the loop doesn't end.
        while (grid.Focus != from)
        {
            grid.Key(NavKeys.Tab);
        }

        grid.Key(arrow);

        // Arrows don't wrap as Tab does: Right on C1, the last of its row, leaves the focus there.
        Assert.Equal(expected, grid.Focus);
        Assert.Empty(grid.Clicks);
    }

    [Theory]
    [InlineData(NavKeys.Enter)]
    [InlineData(NavKeys.Space)]
    public void Enter_or_space_clicks_the_focused_button_through_a_pointer_press_and_release(NavKeys key)
    {
        using var grid = new Grid();
        grid.Key(NavKeys.Tab);
        grid.Key(NavKeys.Tab);

        // This frame holds the press alone: the pointer is down and the button shows as pressed,
        // but the listener has not run. The release in the next frame makes the click.
        grid.Key(key);
        Assert.True(grid.Ui.World.Input.PointerHeld);
        Assert.True(grid.Buttons["B1"].IsPressed);
        Assert.Empty(grid.Clicks);
        grid.Ui.Host.Step();

        Assert.Equal(["B1"], grid.Clicks);
        Assert.False(grid.Ui.World.Input.PointerHeld);
        Assert.Equal("B1", grid.Focus);
    }

    [Fact]
    public void A_double_press_as_quick_as_two_frames_clicks_twice()
    {
        using var grid = new Grid();
        grid.Key(NavKeys.Tab);

        grid.Key(NavKeys.Enter);
        // This second press comes in the frame in which the first one is due to be released. It
        // has to be kept until the pointer is free again, or one click would be lost.
        grid.Key(NavKeys.Enter);
        // Leaves enough frames for the kept press and its release to run.
        grid.Ui.Host.Step(3);

        Assert.Equal(["A1", "A1"], grid.Clicks);
    }

    [Fact]
    public void While_a_text_field_takes_the_keys_space_and_enter_neither_move_nor_press_the_focus()
    {
        using var grid = new Grid();
        grid.Key(NavKeys.Tab);
        // Set by hand here in place of a text field. While it is true, Tab and the arrows are
        // ignored as well, and the focus stays where it was.
        grid.Ui.World.Keyboard.TextEntry = true;

        grid.Key(NavKeys.Space);
        grid.Key(NavKeys.Enter);
        grid.Key(NavKeys.Tab);
        grid.Key(NavKeys.Right);
        grid.Ui.Host.Step();
        Assert.Empty(grid.Clicks);
        Assert.Equal("A1", grid.Focus);

        grid.Ui.World.Keyboard.TextEntry = false;
        grid.Key(NavKeys.Space);
        grid.Ui.Host.Step();
        // One click, from the Space sent after the text entry ended: keys pressed during it are
        // dropped, not saved up.
        Assert.Equal(["A1"], grid.Clicks);
    }

    [Fact]
    public void Buttons_that_cannot_be_pressed_are_left_out()
    {
        using var grid = new Grid();
        // Three ways to be unusable: the button's own flag, a group on its object, and an inactive
        // object. The list is asked for without a frame in between, so it must reflect the state
        // at the moment of the call.
        grid.Buttons["B1"].interactable = false;
        grid.Buttons["A2"].GameObject.AddComponent<CanvasGroup>().interactable = false;
        grid.Buttons["C2"].GameObject.SetActive(false);

        Assert.Equal(["A1", "C1", "B2"], grid.Ui.World.Keyboard.Reachable().Select(t => t.Object.Name));
    }

    [Fact]
    public void A_panel_over_the_screen_takes_the_focus_and_the_screen_under_it_is_out_of_reach()
    {
        using var grid = new Grid();
        var ui = grid.Ui;
        grid.Key(NavKeys.Tab);
        grid.Key(NavKeys.Right);
        Assert.Equal("B1", grid.Focus);

        // A dim layer over the whole screen with one button of its own.
        var panel = ui.ImageBox("Panel", new Vector2(540, 960), new Vector2(1080, 1920), new Color(0, 0, 0, 0.5f)).GameObject;
        // The panel is as large as the canvas, so positions inside it are the same as canvas
        // positions.
        var close = ui.ButtonBox("Close", new Vector2(540, 500), new Vector2(300, 120), panel.Transform);
        close.AddListener(() => panel.SetActive(false));
        // No key is needed: the frame after the panel appears moves the focus into it.
        ui.Host.Step();

        Assert.Equal("Close", grid.Focus);
        Assert.Equal(["Close"], ui.World.Keyboard.Reachable().Select(t => t.Object.Name));
        // With a single target, Tab wraps onto the same button and Up finds nothing, so neither
        // leads back to the grid beneath.
        grid.Key(NavKeys.Tab);
        grid.Key(NavKeys.Up);
        Assert.Equal("Close", grid.Focus);

        grid.Key(NavKeys.Enter);
        // The first frame releases the press, which runs the listener and hides the panel; by the
        // second the focus is back in the grid.
        ui.Host.Step(2);

        Assert.False(panel.ActiveSelf);
        // The press that closed the panel must not also reach a button under it.
        Assert.Empty(grid.Clicks);

        // Closed, the panel gives the focus back to where it was before the panel came.
        Assert.Equal("B1", grid.Focus);

        // Opened again, the focus goes into it again; a removed button hands it to the first.
        panel.SetActive(true);
        ui.Host.Step();
        Assert.Equal("Close", grid.Focus);
        // B1 is where the focus would return, so it is destroyed while the panel is still open.
        // With nothing to go back to, the focus falls to the first button, A1.
        ui.World.Destroy(grid.Buttons["B1"].GameObject);
        panel.SetActive(false);
        ui.Host.Step(2);
        Assert.Equal("A1", grid.Focus);
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focus_only_while_the_keyboard_is_in_use()
    {
        using var grid = new Grid();
        var ui = grid.Ui;
        // Without a key press there is no focus and so no ring, even though buttons are there to
        // be focused.
        Assert.DoesNotContain(ui.Draw(), i => i.Kind == UiDrawKind.FocusRing);

        grid.Key(NavKeys.Tab);
        var ring = Assert.Single(ui.Draw(), i => i.Kind == UiDrawKind.FocusRing);
        var button = ui.World.Ui.GetScreenRect(grid.Buttons["A1"].GameObject);
        // The ring must lie strictly outside the button on all four sides, so it doesn't cover the
        // button's edge.
        Assert.True(ring.Rect.X < button.X && ring.Rect.Right > button.Right && ring.Rect.Y < button.Y && ring.Rect.Bottom > button.Bottom);
        Assert.True(ring.LineWidth >= 2);
        // Last in the list means drawn over everything else.
        Assert.Equal(ui.Draw()[^1], ring);

        // A press of the real pointer puts the keyboard away, wherever it lands.
        ui.Tap(new Vector2(540, 100));
        // The tap lands on empty screen: the upper row of buttons starts at pixel 1920 - 1300 - 60
        // = 560, far below 100. Clearing the focus therefore doesn't depend on hitting a button.
        Assert.Null(grid.Focus);
        Assert.DoesNotContain(ui.Draw(), i => i.Kind == UiDrawKind.FocusRing);
    }

    [Fact]
    public void A_button_in_the_screens_corner_keeps_its_whole_ring_on_screen()
    {
        using var ui = UiKit.Create();
        // Covers pixels 0 to 120 both ways, touching the left and top edges, so a ring set evenly
        // around it would leave the screen.
        ui.ButtonBox("Corner", new Vector2(60, 1860), new Vector2(120, 120));
        ui.Host.Step();
        ui.Host.Key(NavKeys.Tab);

        var ring = Assert.Single(ui.Draw(), i => i.Kind == UiDrawKind.FocusRing);
        // Room for the line itself outside the ring's rectangle, 1.45 line widths. With a width of
        // 2 the rectangle must start at 2.9 or further in.
        var reach = 1.45f * ring.LineWidth;
        Assert.True(ring.Rect.X - reach >= 0 && ring.Rect.Y - reach >= 0, $"the ring at {ring.Rect} reaches off the screen");
        var button = ui.World.Ui.GetScreenRect(ui.World.Keyboard.Focused!);
        // Just the two sides at the screen's edge may be pulled in; on the right and bottom the
        // ring still goes round the button.
        Assert.True(ring.Rect.Right > button.Right && ring.Rect.Bottom > button.Bottom);
    }

    [Fact]
    public void A_button_scrolled_out_of_sight_is_reached_and_scrolled_into_view()
    {
        using var ui = UiKit.Create();
        var view = ui.Box("View", new Vector2(540, 960), new Vector2(1000, 1000));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<Mask>();
        var content = ui.World.CreateObject("Content", view.Transform).AddComponent<RectTransform>();
        // Both anchors on the parent's top edge: the width follows the view, and the height is
        // sizeDelta's 3000 alone. With a view of 1000 that leaves 2000 units to scroll.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 3000);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        var clicks = new List<string>();
        // Deep's middle starts at pixel 460 + 2500 = 2960, below the view and even below the 1920
        // pixel screen. Its lower edge is 2550 down, so the content must move up by at least 1550
        // to show it whole.
        foreach (var (name, below) in new[] { ("Top", 100f), ("Deep", 2500f) })
        {
            var rect = ui.World.CreateObject(name, content.Transform).AddComponent<RectTransform>();
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1);
            rect.anchoredPosition = new Vector2(0, -below);
            rect.sizeDelta = new Vector2(300, 100);
            rect.GameObject.AddComponent<Image>();
            rect.GameObject.AddComponent<Button>().AddListener(() => clicks.Add(name));
        }

        ui.Host.Step();
        ui.Host.Key(NavKeys.Tab);
        ui.Host.Key(NavKeys.Tab);
        Assert.Equal("Deep", ui.World.Keyboard.Focused?.Name);

        // Read right after the Tab's own frame, so the scrolling has to be done by then and not
        // glide in over later frames.
        var shown = ui.World.Ui.GetScreenRect(ui.World.Keyboard.Focused!);
        Assert.True(shown.Y >= 460 - 0.5f && shown.Bottom <= 1460 + 0.5f, $"Deep is at {shown}, outside the view");
        // The press goes through the pointer, so this click proves that the button can really be
        // hit inside the mask after the scroll.
        ui.Host.Key(NavKeys.Enter);
        ui.Host.Step();
        Assert.Equal(["Deep"], clicks);
    }

    /// <summary>
    /// Builds a camera, two draggable objects that write to one shared journal, a tappable one and
    /// a trigger that answers nothing. One frame has run on return, so a test's first key falls in
    /// frame 2; the frame numbers in the journals rely on that. The caller has to dispose the host.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost Host, List<string> Journal) WorldWithObjects()
    {
        var host = TestWorld.Create();
        var camera = host.World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var journal = new List<string>();
        // Low is made before High, so a list that starts with High can't be in creation order.
        foreach (var (name, at) in new[] { ("Low", new Vector2(-2, -3)), ("High", new Vector2(1, 2)) })
        {
            var obj = host.World.CreateObject(name);
            obj.Transform.LocalPosition = new Vector3(at, 0);
            obj.AddComponent<BoxCollider2D>();
            obj.AddComponent<PhysicsLog>().journal = journal;
        }

        var tapped = host.World.CreateObject("Button");
        tapped.Transform.LocalPosition = new Vector3(3, -3, 0);
        tapped.AddComponent<BoxCollider2D>();
        tapped.AddComponent<MouseCounter>();

        // A trigger that answers nothing is no target, and sits where nothing is.
        var zone = host.World.CreateObject("Zone");
        zone.Transform.LocalPosition = new Vector3(-3, 3, 0);
        zone.AddComponent<BoxCollider2D>().isTrigger = true;
        host.Step();
        return (host, journal);
    }

    [Fact]
    public void World_objects_that_answer_the_pointer_come_first_top_to_bottom_then_the_buttons()
    {
        var (host, _) = WorldWithObjects();
        // A deconstructed tuple can't be declared with using, so a second variable takes over
        // disposing the host at the end of the test.
        using var owned = host;
        var canvas = UiKit.AddCanvas(host.World, "Canvas", 0);
        var rect = host.World.CreateObject("Menu", canvas.Transform).AddComponent<RectTransform>();
        // The menu hangs 100 units below the screen's top edge and is still listed last: the top
        // to bottom order doesn't mix world objects with buttons.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1);
        rect.anchoredPosition = new Vector2(0, -100);
        rect.sizeDelta = new Vector2(200, 100);
        rect.GameObject.AddComponent<Image>();
        rect.GameObject.AddComponent<Button>();
        host.Step();

        var reachable = host.World.Keyboard.Reachable();

        Assert.Equal(["High", "Low", "Button", "Menu"], reachable.Select(t => t.Object.Name));
        // The two PhysicsLog objects can be dragged. The MouseCounter object, which handles just
        // the press, and the UI button can't.
        Assert.Equal([true, true, false, false], reachable.Select(t => t.Drags));
    }

    [Fact]
    public void A_picked_object_gets_the_pointer_calls_a_finger_gives_and_glides_faster_the_longer_an_arrow_is_held()
    {
        var (host, journal) = WorldWithObjects();
        using var owned = host;
        host.Key(NavKeys.Tab);
        Assert.Equal("High", host.World.Keyboard.Focused?.Name);
        var start = host.World.Input.PointerPosition;

        host.Key(NavKeys.Enter);
        Assert.True(host.World.Keyboard.IsHolding);
        // Picking up moves the pointer to the object's place on screen, wherever it was before.
        Assert.Equal(host.WorldToPixels(new Vector2(1, 2)), host.World.Input.PointerPosition);
        host.HoldKeys(NavKeys.Left);
        // The same number of frames twice with Left held, so the two distances can be compared:
        // the second must be more than 1.2 times the first.
        host.Step(15);
        var halfway = host.World.Input.PointerPosition;
        host.Step(15);
        var end = host.World.Input.PointerPosition;
        host.ReleaseKeys(NavKeys.Left);
        host.Key(NavKeys.Down);
        var nudged = host.World.Input.PointerPosition;
        host.Key(NavKeys.Enter);
        host.Step();

        var first = host.WorldToPixels(new Vector2(1, 2)).X - halfway.X;
        Assert.True(first > 0 && halfway.X - end.X > first * 1.2f, $"moved {first} then {halfway.X - end.X} pixels");
        Assert.Equal(end.Y, halfway.Y);
        // Pixels count downwards, so one frame of Down makes Y larger.
        Assert.True(nudged.Y > end.Y);
        // Frame 1 is the setup, 2 the Tab and 3 the Enter that picks up. Left runs through frames
        // 4 to 33, Down is 34, and the second Enter puts the object down in 35. A drag call comes
        // in every frame between.
        Assert.Equal(["High.Down@3", "High.Drag@4-34", "High.Up@35"], PhysicsLog.Runs(journal));
        Assert.False(host.World.Keyboard.IsHolding);
        Assert.NotEqual(start, nudged);
    }

    [Fact]
    public void Esc_while_holding_puts_the_object_down_and_does_not_go_back()
    {
        var (host, journal) = WorldWithObjects();
        using var owned = host;
        host.Key(NavKeys.Tab);
        host.Key(NavKeys.Enter);
        // Stands for the back key at the backend; the next frame picks it up. Holding uses it up,
        // so the game sees no BackPressed and the object gets its release in frame 4.
        host.Backend.PendingBack = true;
        host.Step();

        Assert.False(host.World.Input.BackPressed);
        Assert.False(host.World.Keyboard.IsHolding);
        Assert.Equal(["High.Down@3", "High.Up@4"], PhysicsLog.Runs(journal));
    }

    [Fact]
    public void A_tapped_object_gets_a_press_and_a_release_and_the_focus_stays_on_it()
    {
        var (host, _) = WorldWithObjects();
        using var owned = host;
        var counter = host.World.Find("Button")!.GetComponent<MouseCounter>()!;
        // Goes past the draggable objects. The name must be reachable, or the loop doesn't end.
        while (host.World.Keyboard.Focused?.Name != "Button")
        {
            host.Key(NavKeys.Tab);
        }

        host.Key(NavKeys.Space);
        // An object that can't be dragged is not picked up: the key gives a press now and a
        // release in the next frame, with no second key needed.
        Assert.False(host.World.Keyboard.IsHolding);
        host.Step();

        Assert.Equal(1, counter.downs);
        Assert.False(host.World.Input.PointerHeld);
        Assert.Equal("Button", host.World.Keyboard.Focused?.Name);
    }

    [Fact]
    public void An_object_under_another_collider_or_under_the_ui_is_out_of_reach()
    {
        var (host, _) = WorldWithObjects();
        using var owned = host;

        // A bigger collider that answers nothing, drawn over Low: a finger would press it, not Low.
        var cover = host.World.CreateObject("Cover");
        // With the camera at z -10, z -1 is nearer to it than Low's 0, so the cover lies in front.
        cover.Transform.LocalPosition = new Vector3(-2, -3, -1);
        cover.Transform.LocalScale = new Vector3(3, 3, 1);
        cover.AddComponent<BoxCollider2D>();

        // A UI panel over High.
        var canvas = UiKit.AddCanvas(host.World, "Canvas", 0);
        var panel = host.World.CreateObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        var high = host.WorldToPixels(new Vector2(1, 2));
        panel.anchorMin = panel.anchorMax = Vector2.Zero;
        // Anchored to the canvas's bottom left, so the pixel position is flipped in y and doubled.
        panel.anchoredPosition = new Vector2(high.X, 960 - high.Y) * 2f; // canvas units: the screen is half the canvas's size, y up
        panel.sizeDelta = new Vector2(600, 600);
        panel.GameObject.AddComponent<Image>();
        host.Step();

        // High and Low are both covered, and the trigger was no target to begin with, which leaves
        // the tappable object.
        Assert.Equal(["Button"], host.World.Keyboard.Reachable().Select(t => t.Object.Name));
    }
}
