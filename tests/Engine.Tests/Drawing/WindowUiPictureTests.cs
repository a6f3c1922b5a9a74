/*
 * Opens a menu in a raylib window, lets it settle until the UI comes from a cached picture, then
 * compares screenshots. OpenMenu builds the canvas, steps ten frames and asserts that the picture
 * is in use; a test then changes something, or nothing, and takes two shots: Frame, as the window
 * shows it, and OneByOne, the reference. The two must agree within FrameShots.Rounding. The
 * constructor prepares the art folder and the cache variable before a window opens, and Dispose
 * puts them back.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Drawing;

/// <summary>
/// The settled back of the UI (a menu under a panel) is shown from a picture drawn once, in a
/// real raylib window (skipped without a display): the picture is kept while nothing changes,
/// and any change shows in the very frame it happens, as drawing every item would show it.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class WindowUiPictureTests : IDisposable
{
    private const float FrameTime = FrameShots.FrameTime;

    private readonly ArtFolder _folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from outside the
    /// test. Null means the variable was unset, and passing null back in Dispose removes it again.
    /// </summary>
    private readonly string? _cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");

    public WindowUiPictureTests()
    {
        // Environment variables belong to the whole process. The ProcessWideState collection keeps
        // the tests that share it from running in parallel.
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", _folder.Cache);
        _folder.CopyGameFonts();
        _folder.Svg("badge", "#ff8800");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", _cacheHome);
        _folder.Dispose();
    }

    private sealed record Menu(World World, RaylibBackend Window, WindowWithPointer Input, RectTransform Panel, CanvasGroup PanelGroup, Image Background, Label Title, Button Play, FrameShots Shots) : IDisposable
    {
        public void Dispose()
        {
            // Tests declare their bitmaps after the menu, so those are released first, then the
            // window, then the world.
            Window.Dispose();
            World.Dispose();
        }
    }

    private Menu OpenMenu()
    {
        // Assigned by the callback while TestWindow.Open runs, so input! below relies on Open
        // having called it. Through this object the world reads the test's pointer and keys, while
        // drawing still goes to the real window.
        WindowWithPointer? input = null;
        var (world, window) = TestWindow.Open(_folder, "the UI picture window test", w => input = new WindowWithPointer(w));

        // A sky, a rounded panel with a title, a picture and a button with a label: the main menu's make-up.
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var background = Add<Image>(world, "Sky", canvas.Transform, Vector2.Zero, Vector2.Zero);
        // Stretch, not the zero size passed above, gives the sky its extent.
        background.GameObject.GetComponent<RectTransform>()!.Stretch();
        background.color = new Color(0.55f, 0.75f, 0.95f);
        var panel = Add<Image>(world, "Panel", canvas.Transform, Vector2.Zero, new Vector2(900, 1300));
        panel.color = new Color(1f, 0.97f, 0.9f);
        panel.cornerRadius = 48;
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var title = Add<Label>(world, "Title", panel.Transform, new Vector2(0, 450), new Vector2(800, 200));
        title.text = "Level <b>1</b>";
        title.fontSize = 96;
        title.color = new Color(0.2f, 0.22f, 0.3f);
        var badge = Add<Image>(world, "Badge", panel.Transform, new Vector2(0, 150), new Vector2(400, 200));
        badge.sprite = world.Content.Load<Sprite>("art/badge.svg");
        var playImage = Add<Image>(world, "Play", panel.Transform, new Vector2(0, -300), new Vector2(600, 180));
        playImage.color = new Color(0.35f, 0.7f, 0.4f);
        playImage.cornerRadius = 36;
        var play = playImage.GameObject.AddComponent<Button>();
        var playLabel = Add<Label>(world, "Label", playImage.Transform, Vector2.Zero, new Vector2(560, 160));
        playLabel.text = "Play";
        playLabel.fontSize = 72;

        var menu = new Menu(world, window, input!, panel.GameObject.GetComponent<RectTransform>()!, group, background, title, play, new FrameShots(_folder.Root, world, window));
        // Ten unchanged frames let the menu settle into its picture. The PictureItems assert below
        // matters: without it a test could compare direct drawing with itself and pass.
        for (var frame = 0; frame < 10; frame++)
        {
            world.Step(FrameTime);
        }

        Assert.True(window.Text!.HasFonts);
        Assert.True(window.Ui!.PictureItems > 0, "the settled menu is not drawn from a picture");
        return menu;
    }

    private static T Add<T>(World world, string name, Transform parent, Vector2 position, Vector2 size)
        where T : Component, new()
    {
        // The RectTransform comes first, so that T joins an object that already has its place and
        // size.
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect.GameObject.AddComponent<T>();
    }

    [SkippableFact]
    public void A_settled_menu_is_composed_once_and_shown_from_its_picture_while_nothing_changes()
    {
        using var menu = OpenMenu();
        // Taken after settling, so only a picture composed again during the 60 idle steps can
        // raise the count.
        var composed = menu.Window.Ui!.ComposeCount;

        for (var frame = 0; frame < 60; frame++)
        {
            menu.World.Step(FrameTime);
        }

        // Compared before the screenshots, so that taking them cannot affect the result.
        Assert.Equal(composed, menu.Window.Ui.ComposeCount);
        using var shown = menu.Shots.Frame();
        using var drawn = menu.Shots.OneByOne();
        Assert.InRange(FrameShots.MaxDifference(shown, drawn), 0, FrameShots.Rounding);
    }

    [SkippableTheory]
    [InlineData("the play button is pressed")]
    [InlineData("the title gets a new text")]
    [InlineData("the panel fades")]
    [InlineData("the sky changes colour")]
    [InlineData("the panel slides up")]
    [InlineData("the keyboard focus ring comes onto the play button")]
    [InlineData("the badge's art is changed on disk and reloaded")]
    public void A_change_to_the_settled_menu_shows_in_the_frame_it_happens(string change)
    {
        using var menu = OpenMenu();
        using var before = menu.Shots.Frame();

        switch (change)
        {
            case "the play button is pressed":
                // ReadInput hands over position and hold together at the next frame. PointerHeld
                // is not cleared by reading, so the button stays pressed in both shots.
                menu.Input.PointerPosition = menu.World.Ui.ScreenCenterOf(menu.Play.GameObject)!.Value;
                menu.Input.PointerHeld = true;
                break;
            case "the title gets a new text":
                menu.Title.text = "Level <b>2</b>";
                break;
            case "the panel fades":
                menu.PanelGroup.alpha = 0.6f;
                break;
            case "the sky changes colour":
                menu.Background.color = new Color(0.95f, 0.6f, 0.5f);
                break;
            case "the panel slides up":
                menu.Panel.anchoredPosition += new Vector2(0, 120);
                break;
            case "the keyboard focus ring comes onto the play button":
                // The first ReadInput clears this, so Tab is pressed for one frame only, yet the
                // ring it brings must appear in both shots.
                menu.Input.PendingKeyPresses = NavKeys.Tab;
                break;
            // A new InlineData text needs its own case above, as a text without one lands here.
            // The file is rewritten before Forget, so that the reload finds the new colour.
            default:
                _folder.Svg("badge", "#2255ff");
                menu.World.Content.Forget("art/badge.svg");
                break;
        }

        using var shown = menu.Shots.Frame();
        using var drawn = menu.Shots.OneByOne();

        // Both checks are needed: this one fails if the old picture is still shown, the next one
        // if the change is shown wrongly.
        Assert.True(FrameShots.MaxDifference(before, shown) > FrameShots.Visible, $"{change}: the frame did not change");
        Assert.InRange(FrameShots.MaxDifference(shown, drawn), 0, FrameShots.Rounding);
    }

    [SkippableFact]
    public void A_turned_picture_settled_into_the_picture_keeps_the_corners_that_reach_past_its_rectangle()
    {
        using var menu = OpenMenu();

        // The sky only below the middle: the badge, turned at the panel's top edge, is the only thing above it.
        menu.Background.GameObject.GetComponent<RectTransform>()!.anchorMax = new Vector2(1f, 0.5f);
        var badge = menu.World.Find("Canvas/Panel/Badge")!;
        badge.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 550);
        // The badge is 400 by 200. Turned by 45 degrees it reaches (200 + 100) x 0.707, about 212
        // units, above its centre instead of 100, so a picture cut to the unturned rectangle would
        // lose the corners.
        badge.Transform.LocalEulerZ = 45f;
        for (var frame = 0; frame < 10; frame++)
        {
            menu.World.Step(FrameTime);
        }

        Assert.True(menu.Window.Ui!.PictureItems > 0, "the settled menu is not drawn from a picture");
        using var shown = menu.Shots.Frame();
        using var drawn = menu.Shots.OneByOne();
        Assert.InRange(FrameShots.MaxDifference(shown, drawn), 0, FrameShots.Rounding);
    }

    [SkippableFact]
    public void The_first_frame_after_the_window_is_resized_shows_the_menu_at_the_new_size()
    {
        using var menu = OpenMenu();
        var size = new Vector2(600, 900);

        // Asked from here the size is known at once, but the window takes it (as it does when the
        // player drags its edge) only as the events of a frame's end are read.
        Raylib_cs.Raylib.SetWindowSize((int)size.X, (int)size.Y);
        // Stops right after the step that took in the resize, so the next shot is the first frame
        // at the new size. Thirty frames is the limit, so a missing event cannot hang the test.
        for (var frame = 0; frame < 30 && !Raylib_cs.Raylib.IsWindowResized(); frame++)
        {
            menu.World.Step(FrameTime);
        }

        Assert.Equal(size, menu.Window.ScreenSize);
        using var shown = menu.Shots.Frame();
        using var drawn = menu.Shots.OneByOne();
        // The size is checked on its own, since two shots of the old size could still match each
        // other.
        Assert.Equal(((int)size.X, (int)size.Y), (shown.Width, shown.Height));
        Assert.InRange(FrameShots.MaxDifference(shown, drawn), 0, FrameShots.Rounding);

        // Settled again at the new size, it is shown from a picture of that size.
        for (var frame = 0; frame < 10; frame++)
        {
            menu.World.Step(FrameTime);
        }

        Assert.True(menu.Window.Ui!.PictureItems > 0);
        using var settled = menu.Shots.Frame();
        using var settledDrawn = menu.Shots.OneByOne();
        Assert.InRange(FrameShots.MaxDifference(settled, settledDrawn), 0, FrameShots.Rounding);
    }
}
