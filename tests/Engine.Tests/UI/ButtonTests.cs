/*
 * Checks buttons from pointer input to result: which presses count as clicks, which listeners are
 * called, when the UI claims the pointer, and how pressed or disabled buttons are drawn.
 * TwoButtons hands a test its UiKit, which the test must dispose, and the test drives it with
 * Press, Move and Release or with the combined Tap and Drag. The screen point (540, 200) serves as
 * the empty spot.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>Two buttons side by side and empty screen above them.</summary>
    private static (UiKit Ui, Button A, Button B) TwoButtons()
    {
        var ui = UiKit.Create();
        var a = ui.ButtonBox("A", new Vector2(300, 500), new Vector2(200, 120));
        var b = ui.ButtonBox("B", new Vector2(700, 500), new Vector2(200, 120));
        ui.Host.Step();
        return (ui, a, b);
    }

    [Theory]
    // pointer path: press at the first, move through the middle, release at the last ("-": empty screen)
    [InlineData("A A", true, true, 1)]
    [InlineData("A - A", true, true, 1)]
    [InlineData("A B", true, true, 0)]
    [InlineData("A -", true, true, 0)]
    [InlineData("B A", true, true, 0)]
    [InlineData("- A", true, true, 0)]
    [InlineData("A A", false, true, 0)]
    [InlineData("A A", true, false, 0)]
    public void A_click_is_a_press_and_a_release_on_the_same_interactable_button(string path, bool interactable, bool groupInteractable, int expectedClicks)
    {
        var (ui, a, b) = TwoButtons();
        // Declared with using var, _ is a real local and not a discard; it disposes the kit when
        // the test ends.
        using var _ = ui;
        var clicks = new List<string>();
        a.AddListener(() => clicks.Add("A"));
        b.AddListener(() => clicks.Add("B"));
        a.interactable = interactable;
        // The group sits on the canvas, above both buttons, so switching it off must block a
        // button that is itself interactable.
        ui.Canvas.GameObject.AddComponent<CanvasGroup>().interactable = groupInteractable;

        var points = path.Split(' ').Select(p => p == "-" ? new Vector2(540, 200) : ui.CentreOf(p == "A" ? a.GameObject : b.GameObject)).ToArray();
        ui.Drag(points);

        Assert.Equal(expectedClicks, clicks.Count(c => c == "A"));
        // B has a listener too, so the paths between A and B also show that neither end of such a
        // drag counts as a click.
        Assert.DoesNotContain("B", clicks);
    }

    [Fact]
    public void Listeners_added_and_removed_at_run_time_are_the_ones_called()
    {
        var (ui, a, _) = TwoButtons();
        using var __ = ui;
        var calls = new List<int>();
        void One() => calls.Add(1);
        void Two() => calls.Add(2);
        // Both ways of adding feed the same list, called in order of adding: the first tap gives 1
        // and 2, the second gives 2 after One is removed, the third nothing.
        a.AddListener(One);
        a.onClick.AddListener(Two);
        var centre = ui.CentreOf(a.GameObject);

        ui.Tap(centre);
        a.RemoveListener(One);
        ui.Tap(centre);
        a.RemoveAllListeners();
        ui.Tap(centre);

        Assert.Equal([1, 2, 2], calls);
    }

    [Fact]
    public void A_press_on_ui_is_captured_for_the_whole_press_and_a_press_beside_it_is_not()
    {
        var (ui, a, _) = TwoButtons();
        using var __ = ui;
        var input = ui.World.Input;

        ui.Press(ui.CentreOf(a.GameObject));
        Assert.True(input.PointerCapturedByUi);
        // Moving to the empty spot during the press must not drop the capture, which was decided
        // when the press began.
        ui.Move(new Vector2(540, 200));
        Assert.True(input.PointerCapturedByUi);
        ui.Release();

        ui.Press(new Vector2(540, 200));
        Assert.False(input.PointerCapturedByUi);
        ui.Release();

        Assert.Equal(a.GameObject, ui.World.Ui.HitTest(ui.CentreOf(a.GameObject)));
        Assert.Null(ui.World.Ui.HitTest(new Vector2(540, 200)));
    }

    [Fact]
    public void A_press_on_a_button_never_reaches_the_collider_behind_it()
    {
        var (ui, a, _) = TwoButtons();
        using var __ = ui;
        var camera = ui.World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var floor = ui.World.CreateObject("Floor");
        floor.AddComponent<BoxCollider2D>().size = new Vector2(100, 100);
        var counter = floor.AddComponent<MouseCounter>();
        var clicks = 0;
        a.AddListener(() => clicks++);

        ui.Tap(ui.CentreOf(a.GameObject));
        Assert.Equal((1, 0), (clicks, counter.downs));

        // The same floor does receive a press beside the button, which shows that the 0 above came
        // from the button and not from a collider out of reach.
        ui.Tap(new Vector2(540, 200));
        Assert.Equal((1, 1), (clicks, counter.downs));
    }

    [Fact]
    public void A_held_button_looks_pressed_only_while_the_pointer_is_on_it()
    {
        var (ui, a, _) = TwoButtons();
        using var __ = ui;
        var label = ui.World.CreateObject("Text", a.Transform).AddComponent<Label>();
        label.text = "Go";
        a.GetComponent<Image>()!.color = new Color(1, 0.5f, 0, 1);
        var normal = ui.Draw();

        ui.Press(ui.CentreOf(a.GameObject));
        var pressed = ui.Draw();
        Assert.True(a.IsPressed);
        ui.Move(new Vector2(540, 200));
        var away = ui.Draw();
        Assert.False(a.IsPressed);
        ui.Release();

        // A is drawn before B and its image before its label, so item 0 is the image and item 1
        // the label.
        var (normalImage, pressedImage) = (normal[0], pressed[0]);
        Assert.Equal(normalImage.Rect.Width * 0.95f, pressedImage.Rect.Width, 3);
        // Equal centres mean the button shrinks around its middle: a drawn width of 200 becomes
        // 190, losing 5 on either side.
        Assert.Equal(normalImage.Rect.X + (normalImage.Rect.Width / 2), pressedImage.Rect.X + (pressedImage.Rect.Width / 2), 3);
        // The pressed tint multiplies the colour by 0.8 and leaves alpha alone, so 1, 0.5, 0
        // becomes 0.8, 0.4, 0.
        Assert.Equal(new Color(0.8f, 0.4f, 0, 1), pressedImage.Color);
        Assert.Equal(normal[1].FontSize * 0.95f, pressed[1].FontSize, 3);
        Assert.Equal(normal, away);
    }

    [Fact]
    public void A_button_that_cannot_be_clicked_is_drawn_with_the_disabled_tint()
    {
        var (ui, a, b) = TwoButtons();
        using var _ = ui;
        a.interactable = false;

        var items = ui.Draw();

        // No labels were added here, so item 1 is B's image and not a child of A.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), items[0].Color);
        Assert.Equal(Color.White, items[1].Color);
    }
}
