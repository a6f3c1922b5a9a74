/*
 * Checks how the splash canvas, its safe-area inset and a level camera adapt to the screen.
 * OpenSplash sets a pretended screen size and safe area, loads the scene and adds the camera
 * fitter; tests then read the results through Scaler, Safe and Camera. Later changes of size or
 * orientation are made on the running host and take effect as it is stepped. Size and safe area
 * must be in place before the scene loads, since the cut-outs are measured at its start.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Presentation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Presentation;

/// <summary>The splash scene's canvas and a level camera fitted to windows and phones of several shapes.</summary>
public sealed class ScreenFitTests : IDisposable
{
    /// <summary>
    /// The values set in the scene, which hold at 9:16; other shapes are expected to move away from
    /// them and come back to them.
    /// </summary>
    private const float EditorMatch = 0.5f;
    private const float EditorCameraSize = 5f;

    private readonly HeadlessHost _host = GameSetup.CreateHeadlessHost();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up at each access, because the scene holding the canvas is loaded after the host is
    /// made.
    /// </summary>
    private CanvasScaler Scaler => _host.Get<CanvasScaler>("Canvas");

    private RectTransform Safe => _host.Get<RectTransform>("Canvas/Safe");

    private Camera Camera => Camera.Main(_host.World)!;

    /// <summary>Opens the splash on a screen of that size (and safe area), with a level's camera fitter beside it.</summary>
    private void OpenSplash(float width, float height, PixelRect? safeArea = null)
    {
        _host.Backend.ScreenSize = new Vector2(width, height);
        // This override sits on a shared instance, so it is assigned on each call, also with null,
        // which leaves the whole window as the safe area.
        DeviceStatus.Instance.SafeAreaOverride = safeArea;
        _host.World.LoadScene("Splash");
        _host.Step();
        _host.World.CreateObject("CameraFit").AddComponent<SetCameraMatchScreen>();
        _host.Step();
    }

    /// <summary>
    /// The first two screens are 9:16 (0.5625) and keep the scene's values. Wider ones raise the
    /// weight towards 1, so the height counts, and the narrower phone drops it to 0, so the width
    /// counts. At 0.625 the weight is still between the two. Each shape other than 9:16 gets the
    /// larger camera size.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Screens => new()
    {
        // name, width, height, match factor, camera size
        { "the desktop window", 540, 960, EditorMatch, EditorCameraSize },
        { "a full-HD phone", 1080, 1920, EditorMatch, EditorCameraSize },
        { "a slightly wide window (0.625)", 600, 960, 0.7298f, 5.5f },
        { "a tablet at 3:4", 768, 1024, 1f, 5.5f },
        { "a wide desktop window", 1600, 900, 1f, 5.5f },
        { "a tall phone (0.4615)", 1080, 2340, 0f, 5.5f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_canvas_weight_and_the_camera_view_follow_the_screen_shape(string screen, float width, float height, float match, float cameraSize)
    {
        OpenSplash(width, height);

        // The expected 0.7298 is rounded, so the weight is compared within 0.001.
        Assert.True(Math.Abs(match - Scaler.matchWidthOrHeight) < 1e-3f, $"{screen}: match {Scaler.matchWidthOrHeight}");
        Assert.Equal(cameraSize, Camera.orthographicSize);

        // The desktop's safe area is the whole window: nothing is inset.
        Assert.Equal(Vector2.Zero, Safe.offsetMin);
        Assert.Equal(Vector2.Zero, Safe.offsetMax);
    }

    [Fact]
    public void A_notched_phone_insets_the_top_by_nine_tenths_of_the_cut_outs_and_follows_the_width()
    {
        // 120 px notch at the top, 60 px gesture bar at the bottom: safe aspect 1080 / 2160 = 0.5.
        OpenSplash(1080, 2340, new PixelRect(0, 120, 1080, 2160));
        var hole = _host.Get<UIScreenHole>("Canvas");

        Assert.Equal(0f, Scaler.matchWidthOrHeight);
        // The height lost is 2340 - 2160 = 180, notch and gesture bar together. Nine tenths of it,
        // 162, are taken off the top, and the bottom edge stays at 0.
        Assert.Equal(180f, hole.differenceHeight);
        Assert.Equal(new Vector2(0, -162), Safe.offsetMax);
        Assert.Equal(Vector2.Zero, Safe.offsetMin);
        Assert.Equal(ScreenOrientation.Portrait, hole.orientation);
        Assert.Equal(5.5f, Camera.orthographicSize);
    }

    /// <summary>
    /// The full 90 px go to one side instead of 45 to each. The right edge moves inwards as a
    /// negative offsetMax, the left one as a positive offsetMin. Upside down is treated as Portrait
    /// and gets no side inset.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.LandscapeRight, -90f, 0f, ScreenOrientation.LandscapeRight)]
    [InlineData(ScreenOrientation.LandscapeLeft, 0f, 90f, ScreenOrientation.LandscapeLeft)]
    [InlineData(ScreenOrientation.PortraitUpsideDown, 0f, 0f, ScreenOrientation.Portrait)]
    public void Turning_the_device_moves_the_inset_to_that_side_within_a_second(ScreenOrientation turnedTo, float right, float left, ScreenOrientation applied)
    {
        // Side cut-outs of 45 px each: a 90 px horizontal inset, measured once at start.
        OpenSplash(1080, 1920, new PixelRect(45, 0, 990, 1920));
        var hole = _host.Get<UIScreenHole>("Canvas");
        DeviceStatus.Instance.OrientationOverride = turnedTo;

        // The orientation is polled and not read in each frame: after 0.5 s the old value still
        // holds, and at 1.1 s the new one must be in use.
        _host.StepSeconds(0.5f);
        Assert.Equal(ScreenOrientation.Portrait, hole.orientation);
        _host.StepSeconds(0.6f);

        Assert.Equal(applied, hole.orientation);
        Assert.Equal(right, Safe.offsetMax.X);
        Assert.Equal(left, Safe.offsetMin.X);
        Assert.Equal(90f, hole.difference);
    }

    [Fact]
    public void Resizing_the_window_refits_the_canvas_and_camera_and_back_at_nine_by_sixteen_restores_the_scene_values()
    {
        OpenSplash(540, 960);

        _host.Backend.ScreenSize = new Vector2(1600, 900);
        _host.Step();
        Assert.Equal(1f, Scaler.matchWidthOrHeight);
        Assert.Equal(5.5f, Camera.orthographicSize);

        // 450 / 1000 = 0.45 is narrower than 9:16, so the weight swings from 1 straight to 0.
        _host.Backend.ScreenSize = new Vector2(450, 1000);
        _host.Step();
        Assert.Equal(0f, Scaler.matchWidthOrHeight);

        // 720 / 1280 is 0.5625 again. The scene's own weight and size must come back exactly, so
        // they have to be remembered through the earlier refits.
        _host.Backend.ScreenSize = new Vector2(720, 1280);
        _host.Step();
        Assert.Equal(EditorMatch, Scaler.matchWidthOrHeight);
        Assert.Equal(EditorCameraSize, Camera.orthographicSize);
    }

    [Fact]
    public void Disabling_the_cut_out_handler_stops_its_watcher_for_good()
    {
        OpenSplash(1080, 1920, new PixelRect(45, 0, 990, 1920));
        var hole = _host.Get<UIScreenHole>("Canvas");

        // Switching the component off ends the watcher, and switching it on again does not start a
        // new one.
        hole.Enabled = false;
        hole.Enabled = true;
        DeviceStatus.Instance.OrientationOverride = ScreenOrientation.LandscapeRight;
        // Long enough for several checks by a watcher that reacts within about a second, so an
        // unchanged orientation means none is running.
        _host.StepSeconds(2.5f);

        Assert.False(hole.isActive);
        Assert.Equal(ScreenOrientation.Portrait, hole.orientation);
        Assert.Equal(0f, Safe.offsetMax.X);
    }

    [Fact]
    public void A_canvas_without_a_cut_out_handler_still_gets_its_weight()
    {
        _host.Backend.ScreenSize = new Vector2(768, 1024);
        _host.Step();
        var canvas = _host.World.CreateObject("Plain");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        // Set before AdaptiveCanvas is added, so that the 1 expected for a 3:4 screen must come
        // from that component; there is no UIScreenHole on this canvas.
        scaler.matchWidthOrHeight = EditorMatch;
        canvas.AddComponent<AdaptiveCanvas>();
        _host.Step();

        Assert.Equal(1f, scaler.matchWidthOrHeight);
    }
}
