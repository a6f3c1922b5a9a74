/*
 * Plays frames of UI items into a PicturePlan and checks the step it answers with. Count in a step
 * is how many items, from the back, are shown from the picture, and Compose asks for the picture
 * to be made in this frame. No window or texture is needed, since the plan just compares lists of
 * items. Next plays one frame and Settle repeats it until the picture is composed, which is where
 * most change tests begin.
 */
using Engine.Raylib.Drawing;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Drawing;

/// <summary>
/// Which UI items come from the picture of the back items: only items that have stayed the same
/// for some frames, and never an item that changed this frame.
/// </summary>
public sealed class PicturePlanTests
{
    /// <summary>
    /// The index moves the box by 10, so boxes of different index are never equal, while two calls
    /// with the same index and colour give equal items.
    /// </summary>
    private static UiDrawnItem Box(int i, Color? color = null)
    {
        var rect = new PixelRect(10 * i, 20, 100, 40);
        return new UiDrawnItem(new UiDrawItem { Kind = UiDrawKind.Image, Rect = rect, Color = color ?? Color.White }, null, rect);
    }

    private static List<UiDrawnItem> Items(int count) => [.. Enumerable.Range(0, count).Select(i => Box(i))];

    /// <summary>One frame of these items, gathered in the plan's spare list as the drawers do.</summary>
    private static PictureStep Next(PicturePlan<UiDrawnItem> plan, List<UiDrawnItem> items, bool pictureLost, Func<int, bool> worth)
    {
        // Fetched anew for each frame, and cleared because it may still hold the items of an
        // earlier one. The test's own list is copied in, so changing it later does not alter what
        // the plan has seen.
        var frame = plan.Spare;
        frame.Clear();
        frame.AddRange(items);
        return plan.Next(frame, pictureLost, worth);
    }

    /// <summary>Runs frames of the same items until the plan composes; returns the step that did.</summary>
    private static PictureStep Settle(PicturePlan<UiDrawnItem> plan, List<UiDrawnItem> items)
    {
        // The limit turns a plan that never composes into a failed test instead of an endless
        // loop.
        for (var frame = 0; frame < 20; frame++)
        {
            var step = Next(plan, items, false, _ => true);
            if (step.Compose)
            {
                return step;
            }
        }

        throw new InvalidOperationException("the items never settled into a picture");
    }

    [Fact]
    public void Items_that_stay_the_same_are_composed_once_and_then_shown_from_the_picture()
    {
        var plan = new PicturePlan<UiDrawnItem>();
        var items = Items(5);
        var composed = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            var step = Next(plan, items, false, _ => true);
            // Until the items have been the same for long enough, nothing may come from a picture,
            // so all of them are drawn directly.
            if (frame < PicturePlan<UiDrawnItem>.StableFrames)
            {
                Assert.Equal(0, step.Count);
            }

            composed += step.Compose ? 1 : 0;
        }

        // One composition in 30 frames: making the picture again without a change would cost more
        // than it saves.
        Assert.Equal(1, composed);
        Assert.Equal(5, plan.Count);
    }

    // Each change, the first item it touches, and the items after it.
    private static readonly Dictionary<string, (int FirstChanged, Func<List<UiDrawnItem>, List<UiDrawnItem>> Apply)> ChangeTable = new()
    {
        ["a button tints as it is pressed"] = (2, items => [.. items.Select((x, i) => i == 2 ? Box(i, new Color(0.8f, 0.8f, 0.8f)) : x)]),
        ["a label gets a new text"] = (3, items => [.. items.Select((x, i) => i == 3 ? x with { Item = x.Item with { Kind = UiDrawKind.Text, Text = "Level 2" } } : x)]),
        ["a panel fades"] = (1, items => [.. items.Select((x, i) => i >= 1 ? Box(i, Color.White with { a = 0.9f }) : x)]),
        ["an item's art is reloaded"] = (0, items => [.. items.Select((x, i) => i == 0 ? x with { Texture = new SpriteTexture(new Raylib_cs.Texture2D { Id = 77, Width = 8, Height = 8 }, 1) } : x)]),
        ["an item goes away"] = (4, items => items[..4]),
        ["an item is put in front of the rest"] = (5, items => [.. items, Box(9)]),
        ["an item is put behind the rest"] = (0, items => [Box(9), .. items]),
    };

    /// <summary>
    /// The rows carry just the names, which the test runner can list; the test looks up the
    /// function by name.
    /// </summary>
    public static TheoryData<string> Changes => [.. ChangeTable.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_drawn_in_the_frame_it_happens_and_only_unchanged_items_come_from_the_picture(string change)
    {
        var plan = new PicturePlan<UiDrawnItem>();
        var items = Items(5);
        Settle(plan, items);

        var (firstChanged, apply) = ChangeTable[change];
        var changed = apply(items);
        var step = Next(plan, changed, false, _ => true);
        // Fewer items than this are allowed, more are not. When item 2 tints, at most items 0 and
        // 1 may come from the picture; when an item is added in front, all five old ones still
        // may.
        Assert.True(step.Count <= firstChanged, $"{change}: {step.Count} items from the picture, the first change is item {firstChanged}");

        // The picture comes back and holds the changed items once they have settled.
        for (var frame = 0; frame < 20 && plan.Count != changed.Count; frame++)
        {
            // Ends as soon as the picture covers the new list, which has 4 items when one went
            // away and 6 when one was added.
            Next(plan, changed, false, _ => true);
        }

        Assert.Equal(changed.Count, plan.Count);
    }

    [Fact]
    public void An_item_that_keeps_changing_stays_out_of_the_picture_and_the_items_behind_it_stay_in()
    {
        var plan = new PicturePlan<UiDrawnItem>();
        var items = Items(5);
        for (var frame = 0; frame < 30; frame++)
        {
            // Blue rises by 1/30 each frame, so item 3 is never the same twice.
            items[3] = Box(3, new Color(1f, 1f, frame / 30f));
            var step = Next(plan, items, false, _ => true);
            Assert.True(step.Count <= 3);
        }

        // Items 0 to 2 are in the picture. Item 4 never changes, but it lies in front of item 3,
        // so putting it in the picture would draw it behind.
        Assert.Equal(3, plan.Count);
    }

    [Fact]
    public void A_lost_picture_is_not_shown_and_is_composed_again_that_frame()
    {
        var plan = new PicturePlan<UiDrawnItem>();
        var items = Items(5);
        Settle(plan, items);

        // The items themselves are unchanged, so they need not settle again: all 5 are composed
        // and shown in the same frame.
        var step = Next(plan, items, true, _ => true);

        Assert.True(step.Compose);
        Assert.Equal(5, step.Count);
    }

    [Fact]
    public void A_picture_that_does_not_pay_is_not_composed_and_the_question_is_asked_once_per_settled_length()
    {
        var plan = new PicturePlan<UiDrawnItem>();
        var items = Items(5);
        var asked = new List<int>();
        for (var frame = 0; frame < 30; frame++)
        {
            var step = Next(plan, items, false, n =>
            {
                // Records the length the plan asks about. The refusal has to be remembered, or the
                // question would come back in each of the remaining frames.
                asked.Add(n);
                return false;
            });
            Assert.Equal(new PictureStep(0, false), step);
        }

        Assert.Equal([5], asked);
    }

    [Fact]
    public void A_forgotten_picture_is_not_shown_until_the_items_settle_again()
    {
        var plan = new PicturePlan<UiDrawnItem>();
        var items = Items(5);
        Settle(plan, items);

        plan.Forget();

        for (var frame = 0; frame < PicturePlan<UiDrawnItem>.StableFrames; frame++)
        {
            // The items are still the same, but after Forget they have to wait the full time
            // again, as in a new plan.
            Assert.Equal(0, Next(plan, items, false, _ => true).Count);
        }

        Assert.Equal(5, Settle(plan, items).Count);
    }
}
