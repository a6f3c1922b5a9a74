/*
 * Checks the draw items the UI hands to the renderer and, for the same scenes, which object a
 * press would hit. A test builds a small canvas through UiKit, sets fields on the components,
 * calls Draw() and compares the items' order, colour, rectangle, clip, rotation or text look.
 * Boxes are placed by their middle in canvas units counted up from the parent's bottom left, while
 * items and hit tests use pixels counted down from the top left. On a 540 × 960 screen a canvas
 * unit is half a pixel, which is where the halved numbers come from.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawItemTests
{
    /// <summary>
    /// Gives a box a colour that serves as its name in the draw list, as items are told apart by
    /// colour here. Numbers from 0 to 10 give distinct reds from 0 to 1.
    /// </summary>
    private static Color Tag(int n) => new(n / 10f, 0, 0, 1);

    [Fact]
    public void Items_come_back_to_front_by_canvas_order_then_hierarchy_and_skip_what_is_not_shown()
    {
        using var ui = UiKit.Create();
        // The order 5 puts this canvas above the default one although its box is made before
        // "Under" exists, so the result can't come from creation order.
        var top = UiKit.AddCanvas(ui.World, "Top", 5);
        var back = ui.ImageBox("Back", new Vector2(540, 960), new Vector2(500, 500), Tag(1));
        // Placed inside Back, so it must come right after its parent and before Back's later
        // sibling, "Later".
        ui.ImageBox("Front", new Vector2(100, 100), new Vector2(50, 50), Tag(2), back.Transform);
        ui.ImageBox("Later", new Vector2(540, 960), new Vector2(100, 100), Tag(3));
        // Tags 8 and 9 must be missing from the result: one box has its object switched off, the
        // other just its image component.
        ui.ImageBox("Hidden", new Vector2(540, 960), new Vector2(100, 100), Tag(8)).GameObject.SetActive(false);
        ui.ImageBox("Off", new Vector2(540, 960), new Vector2(100, 100), Tag(9)).Enabled = false;
        ui.ImageBox("OnTop", new Vector2(540, 960), new Vector2(100, 100), Tag(4), top.Transform);
        var under = UiKit.AddCanvas(ui.World, "Under", -1);
        ui.ImageBox("Below", new Vector2(540, 960), new Vector2(100, 100), Tag(0), under.Transform);
        ui.Host.Step();

        Assert.Equal([Tag(0), Tag(1), Tag(2), Tag(3), Tag(4)], ui.Draw().Select(i => i.Color));
        // The middle of the screen is the same point in canvas units and in pixels, so no flip is
        // needed. Several boxes overlap there and the one drawn last takes the hit.
        Assert.Equal("OnTop", ui.World.Ui.HitTest(new Vector2(540, 960))?.Name);

        // Switching off the canvas component alone takes its boxes out of the hit test, without a
        // frame in between, and the next one down answers.
        top.Enabled = false;
        Assert.Equal("Later", ui.World.Ui.HitTest(new Vector2(540, 960))?.Name);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1.5f, 1f)]
    [InlineData(FillMethod.Radial360, -1f, 0f)]
    [InlineData(FillMethod.None, 0.3f, 1f)]
    public void An_image_passes_its_fill_clamped_with_the_full_rectangle(FillMethod method, float amount, float expected)
    {
        using var ui = UiKit.Create();
        var image = ui.ImageBox("Bar", new Vector2(540, 960), new Vector2(400, 40), Color.White);
        image.fillMethod = method;
        // The amount is clamped to 0..1 on its way to the item: 1.5 becomes 1 and -1 becomes 0.
        // With FillMethod.None the amount is ignored and 0.3 comes out as 1.
        image.fillAmount = amount;

        var item = Assert.Single(ui.Draw());

        Assert.Equal(method, item.FillMethod);
        Assert.Equal(expected, item.FillAmount);
        // The rectangle is not cut down by the fill: 540 - 200 = 340 and 960 - 20 = 940, at the
        // whole 400 × 40.
        Assert.Equal(new PixelRect(340, 940, 400, 40), item.Rect);
    }

    [Theory]
    [InlineData(0f, 0f, 340f, 940f, 740f, 980f)]
    [InlineData(90f, 0f, 520f, 1160f, 560f, 760f)]
    [InlineData(-60f, 30f, 376.8f, 842.7f, 703.2f, 1077.3f)]
    [InlineData(180f, 0f, 740f, 980f, 340f, 940f)]
    public void An_image_turned_in_its_transform_or_its_parent_is_drawn_turned_about_its_middle(float own, float parent, float topLeftX, float topLeftY, float bottomRightX, float bottomRightY)
    {
        using var ui = UiKit.Create();
        var holder = ui.Box("Holder", new Vector2(540, 960), new Vector2(10, 10));
        holder.Transform.LocalEulerZ = parent;
        // (5, 5) is the middle of the 10 × 10 holder, so the bar's middle stays at (540, 960)
        // however the holder is turned.
        var bar = ui.ImageBox("Bar", new Vector2(5, 5), new Vector2(400, 40), Color.White, holder.Transform);
        bar.Transform.LocalEulerZ = own;

        var item = Assert.Single(ui.Draw());
        var corners = item.Rect.TurnedCorners(item.Rotation);

        // Counter-clockwise on screen: at 90 degrees the left end of the bar goes down.
        Assert.Equal(0f, MathF.IEEERemainder(item.Rotation - (own + parent), 360f), 0.01f);
        // Corner 0 is the bar's own top left and corner 2 its bottom right, wherever the turn
        // takes them. At 90 degrees the offset (-200, -20) from the middle becomes (-20, 200),
        // which gives (520, 1160).
        Assert.Equal(topLeftX, corners[0].X, 0.1f);
        Assert.Equal(topLeftY, corners[0].Y, 0.1f);
        Assert.Equal(bottomRightX, corners[2].X, 0.1f);
        Assert.Equal(bottomRightY, corners[2].Y, 0.1f);
        // The item keeps the unturned rectangle and carries the angle beside it, so whoever uses
        // Rect for a turned image must apply Rotation too.
        Assert.Equal(new PixelRect(340, 940, 400, 40), item.Rect);

        // The turned rectangle's upright bounds (what the picture of the UI keeps) hold its corners exactly.
        var bounds = item.Rect.TurnedBounds(item.Rotation);
        Assert.Equal(corners.Min(c => c.X), bounds.X, 0.1f);
        Assert.Equal(corners.Min(c => c.Y), bounds.Y, 0.1f);
        Assert.Equal(corners.Max(c => c.X), bounds.Right, 0.1f);
        Assert.Equal(corners.Max(c => c.Y), bounds.Bottom, 0.1f);
    }

    [Fact]
    public void Images_and_labels_carry_their_look_in_pixels_of_the_current_screen()
    {
        using var ui = UiKit.Create(540, 960);
        var frame = ui.ImageBox("Frame", new Vector2(540, 960), new Vector2(400, 400), Color.White);
        frame.cornerRadius = 30;
        var icon = ui.ImageBox("Icon", new Vector2(540, 300), new Vector2(400, 400), Color.White);
        icon.sprite = Sprite.Create("art/ui/coin.svg", new Vector2(200, 100));
        // The box is 200 × 200 pixels around (270, 810). A 2:1 sprite that keeps its shape fills
        // the width and half the height, so the top moves to 810 - 50 = 760.
        icon.preserveAspect = true;
        // The label gets no rectangle of its own and takes up the frame's whole rectangle.
        var label = ui.World.CreateObject("Quest", frame.Transform).AddComponent<Label>();
        label.text = "Find <color=#FF0000>the key</color>";
        label.fontSize = 48;
        label.bold = true;
        label.alignment = TextAlignment.Top;

        var items = ui.Draw();

        // Compared as a whole item, so a field not named here must have its default value. The
        // corner radius is scaled like the size: 30 units become 15 pixels.
        Assert.Equal(new UiDrawItem { Kind = UiDrawKind.Image, Rect = new PixelRect(170, 380, 200, 200), Color = Color.White, CornerRadius = 15, FillAmount = 1 }, items[0]);
        Assert.Equal(new PixelRect(170, 380, 200, 200), items[1].Rect);
        Assert.Equal((UiDrawKind.Text, "Find <color=#FF0000>the key</color>", true, 24f, true, TextAlignment.Top, true), (items[1].Kind, items[1].Text, items[1].RichText, items[1].FontSize, items[1].Bold, items[1].Alignment, items[1].WordWrap));
        // The icon is third because the label, a child of the frame, is drawn before the frame's
        // next sibling.
        Assert.Equal(("art/ui/coin.svg", new PixelRect(170, 760, 200, 100)), (items[2].SpritePath, items[2].Rect));
    }

    [Theory]
    [InlineData(1f, 24f, 14f)]
    [InlineData(1.4f, 33.6f, 19.6f)]
    [InlineData(9f, 72f, 42f)]
    public void The_text_scale_enlarges_every_label_and_its_smallest_size(float scale, float size, float smallest)
    {
        using var ui = UiKit.Create(540, 960);
        var label = ui.Box("Label", new Vector2(540, 960), new Vector2(400, 100)).GameObject.AddComponent<Label>();
        label.text = "Text size";
        label.fontSize = 48;
        label.minFontSize = 28;

        // Sizes are canvas scale times text scale: 48 × 0.5 × 1.4 = 33.6. The last row shows the
        // cap: a scale of 9 counts as 3, so 24 becomes 72 and 14 becomes 42.
        ui.World.Ui.TextScale = scale;
        var item = ui.Draw().Single();

        Assert.Equal((size, smallest), (item.FontSize, item.MinFontSize));
        // The text scale leaves the label's box alone; larger text has to fit the same 200 × 50
        // pixels.
        Assert.Equal(new PixelRect(170, 455, 200, 50), item.Rect);

        // A sample of a size keeps its own.
        label.scalesWithText = false;
        Assert.Equal((24f, 14f), (ui.Draw().Single().FontSize, ui.Draw().Single().MinFontSize));
    }

    [Fact]
    public void A_mask_clips_its_children_and_can_hide_its_own_image()
    {
        using var ui = UiKit.Create();
        var view = ui.ImageBox("View", new Vector2(540, 960), new Vector2(200, 200), Tag(1));
        var mask = view.GameObject.AddComponent<Mask>();
        // Reaches from x 340 to 740 while the view ends at 440 and 640, so both ends stick out of
        // the mask.
        ui.ImageBox("Inside", new Vector2(100, 100), new Vector2(400, 50), Tag(2), view.Transform);

        var shown = ui.Draw();
        mask.showMaskGraphic = false;
        var hidden = ui.Draw();

        // The mask clips its children but not its own image, whose clip stays null.
        Assert.Equal([null, new PixelRect(440, 860, 200, 200)], shown.Select(i => i.Clip));
        Assert.Equal([Tag(2)], hidden.Select(i => i.Color));
        Assert.Equal("Inside", ui.World.Ui.HitTest(new Vector2(450, 960))?.Name);
        // The view's image is no longer drawn at this point, yet it still takes presses where no
        // child covers it.
        Assert.Equal("View", ui.World.Ui.HitTest(new Vector2(450, 870))?.Name);
        // This point lies inside the child's rectangle but left of the mask's edge at 440, so
        // clipping holds for presses as well.
        Assert.Null(ui.World.Ui.HitTest(new Vector2(400, 960)));
    }
}
