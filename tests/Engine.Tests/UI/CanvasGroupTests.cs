/*
 * Checks what a CanvasGroup passes down to the elements it covers: its alpha, and whether they
 * take presses. The tests build a small tree with UiKit, then compare drawn colours, hit tests and
 * click counts.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasGroupTests
{
    [Theory]
    [InlineData(1f, 1f, 0.8f)]
    [InlineData(0.5f, 1f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.2f)]
    [InlineData(0f, 1f, 0f)]
    public void Group_alphas_multiply_into_everything_below_them(float outer, float inner, float expected)
    {
        using var ui = UiKit.Create();
        var panel = ui.Box("Panel", new Vector2(540, 960), new Vector2(600, 600));
        panel.GameObject.AddComponent<CanvasGroup>().alpha = outer;
        var row = ui.World.CreateObject("Row", panel.Transform);
        row.AddComponent<CanvasGroup>().alpha = inner;
        ui.ImageBox("Icon", new Vector2(100, 100), new Vector2(50, 50), new Color(1, 1, 1, 0.8f), row.Transform);
        var text = ui.World.CreateObject("Text", row.Transform).AddComponent<Label>();
        text.text = "x";
        // Keeps the label out of hit testing, so the zero-alpha case can expect Icon as the hit.
        text.raycastTarget = false;
        ui.Host.Step();

        var items = ui.Draw();

        if (expected == 0)
        {
            // Invisible, but still there to take presses.
            Assert.Empty(items);
            Assert.Equal("Icon", ui.World.Ui.HitTest(ui.CentreOf(ui.World.Find("Canvas/Panel/Row/Icon")!))?.Name);
            return;
        }

        // Icon brings its own alpha of 0.8, so 0.5 × 0.5 × 0.8 = 0.2, while the label shows the
        // bare product of the groups, 0.25.
        Assert.Equal(expected, items[0].Color.a, 4);
        Assert.Equal(outer * inner, items[1].Color.a, 4);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_presses_through_to_what_is_behind()
    {
        using var ui = UiKit.Create();
        var behind = ui.ButtonBox("Behind", new Vector2(540, 960), new Vector2(300, 300));
        // Made after the button and covering it, the overlay takes the press in the first tap even
        // though it has no listener.
        var overlay = ui.ImageBox("Overlay", new Vector2(540, 960), new Vector2(1080, 1920), new Color(0, 0, 0, 0.5f));
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        var clicks = 0;
        behind.AddListener(() => clicks++);
        ui.Host.Step();
        var centre = ui.CentreOf(behind.GameObject);

        ui.Tap(centre);
        Assert.Equal(0, clicks);
        Assert.True(ui.World.Input.PointerCapturedByUi);

        group.blocksRaycasts = false;
        ui.Tap(centre);
        Assert.Equal(1, clicks);

        // With the overlay gone, the group now sits on the button itself: the button gets no
        // click, and the press is not claimed for the UI either.
        overlay.GameObject.SetActive(false);
        behind.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        ui.Tap(centre);
        Assert.Equal(1, clicks);
        Assert.False(ui.World.Input.PointerCapturedByUi);
    }
}
