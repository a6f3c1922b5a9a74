using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib.Drawing;
using Engine.Raylib.Text;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// The desktop window through raylib: a resizable window of the host's title and size, the mouse as the
/// primary pointer, Esc as back, F11 / Alt+Enter for borderless fullscreen (remembered with the
/// window size in the preference store), focus changes passed to the world, and drawing of the
/// world's renderers and the UI. Native resources live between <see cref="Open"/> and <see cref="Dispose"/>.
/// </summary>
public sealed class RaylibBackend(WindowSettings settings) : IBackend, IDisposable
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullscreenKey = "window.fullscreen";

    private readonly List<UiDrawItem> _uiItems = [];
    private SpriteTextureCache? _textures;
    private TextRenderer? _text;
    private PixelationShader? _pixelation;
    private WorldDrawer? _worldDrawer;
    private UiDrawer? _uiDrawer;
    private bool _open;
    private bool _seenFocus;
    private bool _focused = true;
    private string? _screenshotPath;

    /// <summary>The sprite textures in memory (null until the window opens).</summary>
    internal SpriteTextureCache? Textures => _textures;

    /// <summary>The text textures in memory (null until the window opens).</summary>
    internal TextRenderer? Text => _text;

    /// <summary>The UI's drawing, with its picture of the back items (null until the window opens).</summary>
    internal UiDrawer? Ui => _uiDrawer;

    /// <summary>The world's drawing, with its pictures of still lines (null until the window opens).</summary>
    internal WorldDrawer? WorldDrawing => _worldDrawer;

    /// <summary>
    /// When false the UI and the world are drawn thing by thing: no pictures of what stays still,
    /// sprites strictly in queue order (the bench's --plain, to compare the two ways).
    /// </summary>
    public bool DrawsStillThingsOnce
    {
        get => _drawsStillThingsOnce;
        set
        {
            _drawsStillThingsOnce = value;
            ApplyDrawingShortcuts();
        }
    }

    private bool _drawsStillThingsOnce = true;

    private void ApplyDrawingShortcuts()
    {
        if (_uiDrawer is not null)
        {
            _uiDrawer.UsesPicture = _drawsStillThingsOnce;
        }

        if (_worldDrawer is not null)
        {
            _worldDrawer.UsesPictures = _drawsStillThingsOnce;
            _worldDrawer.BatchesSprites = _drawsStillThingsOnce;
        }
    }

    /// <summary>Size of the drawing surface; before the window opens, the size it will open at.</summary>
    public Vector2 ScreenSize => _open ? new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()) : new Vector2(settings.Width, settings.Height);

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => _open && RL.WindowShouldClose();

    /// <summary>Set after a frame that was asked to save a screenshot: null when it was saved, else why not.</summary>
    public string? ScreenshotError { get; private set; }

    private Texture2D? _outgoing;
    private float _outgoingAge;

    /// <summary>Opens the window at the remembered size and mode. Throws <see cref="WindowUnavailableException"/> without a display.</summary>
    public void Open(World world)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new WindowUnavailableException("Cannot open a window (no display?) — try --headless or xvfb-run");
        }

        var prefs = world.Prefs;
        var (width, height) = StoredWindowSize(prefs.GetInt(WidthKey, settings.Width), prefs.GetInt(HeightKey, settings.Height), settings, world.Log);

        NativeHeap.KeepLargeBlocksMapped();
        GraphicsLibraries.KeepLoaded();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: strokes and rounded shapes fade their own edges and sprites carry a clear
        // border, so the picture is as smooth without it, and on software GL it costs a third of the frame.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(width, height, settings.Title);
        if (!RL.IsWindowReady())
        {
            throw new WindowUnavailableException("Cannot open a window (no display?) — try --headless or xvfb-run");
        }

        _open = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
        RL.SetWindowMinSize(200, 200);
        if (prefs.GetInt(FullscreenKey, 0) == 1)
        {
            RL.ToggleBorderlessWindowed();
        }

        var root = world.Content.Root;
        _textures = new SpriteTextureCache(root, world.Log, new ArtDiskCache(settings.CacheFolder, world.Log));
        world.Content.Forgotten += _textures.Forget;
        // Reloaded art may come back under the texture id it had, so the pictures of it are made anew.
        world.Content.Forgotten += _ =>
        {
            _uiDrawer?.Forget();
            _worldDrawer?.Forget();
        };
        _text = new TextRenderer(Path.Combine(root, "fonts"), world.Log);
        _pixelation = new PixelationShader();
        if (!_pixelation.IsValid)
        {
            world.Log.Warning("The pixelation shader did not compile; pixelated pictures draw plain");
        }

        _worldDrawer = new WorldDrawer(_textures, _pixelation);
        _uiDrawer = new UiDrawer(_textures, _text);
        ApplyDrawingShortcuts();
    }

    /// <summary>
    /// A message in a window of its own, without a world (a second copy of the game says why it
    /// leaves): shown until it is closed, clicked or <paramref name="frames"/> frames have passed.
    /// Without a display nothing is shown.
    /// </summary>
    public static void ShowMessage(WindowSettings settings, string contentRoot, string message, int frames)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return;
        }

        GraphicsLibraries.KeepLoaded();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(settings.Width, 240, settings.Title);
        if (!RL.IsWindowReady())
        {
            return;
        }

        RL.SetTargetFPS(60);
        using (var text = new TextRenderer(Path.Combine(contentRoot, "fonts"), new Engine.Diagnostics.EngineLog()))
        {
            for (var frame = 0; frame < frames && !RL.WindowShouldClose() && !RL.IsMouseButtonPressed(MouseButton.Left); frame++)
            {
                RL.BeginDrawing();
                RL.ClearBackground(new RlColor(20, 20, 30, 255));
                text.Draw(message, false, 22, Engine.Rendering.Color.White, true, TextAlignment.Center, new PixelRect(16, 16, settings.Width - 32, 208));
                RL.EndDrawing();
                text.EndFrame();
            }
        }

        RL.CloseWindow();
    }

    /// <summary>
    /// False while the input comes from a script or a solver rather than the player: the window's
    /// focus then neither stops the world's clock nor ends a press, so a scripted run in the window
    /// plays frame for frame as it does headless.
    /// </summary>
    public bool FollowsFocus { get; set; } = true;

    /// <summary>
    /// Window events between frames: focus and minimising (the world's clock stops without focus),
    /// the fullscreen keys, and the window size to remember. The host calls it before each step.
    /// </summary>
    public void PumpEvents(World world)
    {
        if (!_open)
        {
            return;
        }

        // Without a window manager (a virtual screen) a window may never be told it has focus; only
        // a real change from focused to unfocused counts as losing it.
        var focusedNow = RL.IsWindowFocused();
        _seenFocus |= focusedNow;
        var focused = !FollowsFocus || (!RL.IsWindowMinimized() && (focusedNow || !_seenFocus));
        if (focused != _focused)
        {
            _focused = focused;
            world.SetFocus(focused);
        }

        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            RL.ToggleBorderlessWindowed();
            world.Prefs.SetInt(FullscreenKey, RL.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0);
        }

        if (RL.IsWindowResized() && !RL.IsWindowState(ConfigFlags.BorderlessWindowMode) && !RL.IsWindowMinimized())
        {
            world.Prefs.SetInt(WidthKey, RL.GetScreenWidth());
            world.Prefs.SetInt(HeightKey, RL.GetScreenHeight());
        }
    }

    /// <summary>The stored window size, or the default one (said in one log line) when it is no size a window can have.</summary>
    internal static (int Width, int Height) StoredWindowSize(int width, int height, WindowSettings settings, Engine.Diagnostics.EngineLog log)
    {
        if (width is >= 200 and <= 16384 && height is >= 200 and <= 16384)
        {
            return (width, height);
        }

        log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{WidthKey} x {HeightKey} {width}x{height} in the preferences is not a window size (200 to 16384 each): the window opens at {settings.Width}x{settings.Height}"));
        return (settings.Width, settings.Height);
    }

    public PointerSample ReadInput()
    {
        if (!_open)
        {
            return new PointerSample(Vector2.Zero, false);
        }

        // The button is polled every frame, so a release outside the window still ends the press;
        // without focus a release may never arrive, so the press ends then too.
        var held = RL.IsMouseButtonDown(MouseButton.Left) && _focused;
        var back = RL.IsKeyPressed(KeyboardKey.Escape);
        var (keysHeld, keysPressed) = _focused ? ReadNavKeys() : (NavKeys.None, NavKeys.None);
        return new PointerSample(RL.GetMousePosition(), held, RL.GetMouseWheelMove(), back, KeysHeld: keysHeld, KeysPressed: keysPressed);
    }

    /// <summary>
    /// The navigation keys: held now, and pressed since the last frame from raylib's queue of
    /// presses (so a press let go within one frame still counts). A held Tab repeats; Enter with
    /// Alt is the fullscreen switch, not a press.
    /// </summary>
    private static (NavKeys Held, NavKeys Pressed) ReadNavKeys()
    {
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        var pressed = NavKeys.None;
        for (var key = (KeyboardKey)RL.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)RL.GetKeyPressed())
        {
            pressed |= NavKeyOf(key, alt);
        }

        if (RL.IsKeyPressedRepeat(KeyboardKey.Tab))
        {
            pressed |= NavKeys.Tab;
        }

        var held = NavKeys.None;
        foreach (var key in WatchedKeys)
        {
            if (RL.IsKeyDown(key))
            {
                held |= NavKeyOf(key, alt);
            }
        }

        return (held, pressed);
    }

    private static readonly KeyboardKey[] WatchedKeys =
    [
        KeyboardKey.Tab, KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left,
        KeyboardKey.Right, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space,
    ];

    private static NavKeys NavKeyOf(KeyboardKey key, bool alt) => key switch
    {
        KeyboardKey.Tab => NavKeys.Tab,
        KeyboardKey.LeftShift or KeyboardKey.RightShift => NavKeys.Shift,
        KeyboardKey.Up => NavKeys.Up,
        KeyboardKey.Down => NavKeys.Down,
        KeyboardKey.Left => NavKeys.Left,
        KeyboardKey.Right => NavKeys.Right,
        KeyboardKey.Enter or KeyboardKey.KpEnter when !alt => NavKeys.Enter,
        KeyboardKey.Space => NavKeys.Space,
        _ => NavKeys.None,
    };

    /// <summary>The next frame drawn is also written to this PNG file.</summary>
    public void RequestScreenshot(string path)
    {
        _screenshotPath = Path.GetFullPath(path);
        ScreenshotError = null;
    }

    /// <summary>
    /// Frees every texture of art and text held in memory, as if the window had just opened; the
    /// next frames make them again (the bench's cold loads).
    /// </summary>
    public void ForgetLoadedArt()
    {
        if (!_open)
        {
            return;
        }

        _textures!.Clear();
        _text!.Clear();
    }

    /// <summary>Prepares, in the background, the art the scene drew when it was last shown (on this or an earlier start).</summary>
    public void WarmScene(string scene)
    {
        if (_open)
        {
            _textures!.Warm(scene, ScreenSize);
        }
    }

    /// <summary>Pictures being warmed and not yet uploaded.</summary>
    public int WarmingCount => _textures?.WarmingCount ?? 0;

    /// <summary>Blocks until every warmed picture is made; later frames upload them (the bench waits for a known state).</summary>
    public void WaitForWarming() => _textures?.WaitForWarming();

    public void Render(World world)
    {
        (world.Audio as Audio.RaylibAudioBackend)?.Update();
        if (!_open)
        {
            return;
        }

        _textures!.BeginFrame(world.ActiveScene.Name);
        var camera = Camera.Main(world);
        var background = camera?.backgroundColor ?? Engine.Rendering.Color.Black;
        RL.BeginDrawing();
        RL.ClearBackground(WorldDrawer.ToRaylib(background with { a = 1 }));
        _worldDrawer!.Draw(world, ScreenMapping.From(camera, ScreenSize));
        world.Ui.CollectDrawItems(_uiItems);
        _uiDrawer!.Draw(_uiItems, ScreenSize);
        if (world.SceneLoadError is { } error)
        {
            DrawNotice(error);
        }

        if (world.Notices.CurrentText is { } notice)
        {
            DrawPlayerNotice(notice);
        }

        DrawOutgoingScene(world);
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            SaveScreenshot(path);
        }

        RL.EndDrawing();
        _text!.EndFrame();
        _textures!.EndFrame();
    }

    /// <summary>
    /// The old scene's fade-out: the frame drawn just before a load is kept and shown over the new
    /// scene, turning into the cover colour. The load itself is not held back.
    /// </summary>
    private void DrawOutgoingScene(World world)
    {
        var cover = world.SceneChange;
        if (_outgoing is { } picture)
        {
            _outgoingAge += world.Time.RealDeltaTime;
            var t = cover.OutSeconds <= 0f ? 1f : _outgoingAge / cover.OutSeconds;
            if (t >= 1f)
            {
                RL.UnloadTexture(picture);
                _outgoing = null;
            }
            else
            {
                var size = ScreenSize;
                RL.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(0, 0, size.X, size.Y), Vector2.Zero, 0f, RlColor.White);
                RL.DrawRectangleRec(new Rectangle(0, 0, size.X, size.Y), WorldDrawer.ToRaylib(cover.Color with { a = Math.Clamp(t, 0f, 1f) }));
            }
        }

        if (world.PendingScene is not null && cover.OutSeconds > 0f && _outgoing is null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            _outgoing = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            _outgoingAge = 0f;
        }
    }

    private void DrawNotice(string message)
    {
        var size = ScreenSize;
        var rect = new PixelRect(8, 8, size.X - 16, 120);
        RL.DrawRectangleRec(new Rectangle(0, 0, size.X, rect.Height + 16), new RlColor(20, 20, 30, 220));
        _text!.Draw(message, false, 18, new Engine.Rendering.Color(1f, 0.35f, 0.35f, 1f), true, TextAlignment.TopLeft, rect);
    }

    /// <summary>A message for the player across the bottom of the screen, in plain white on a dark band.</summary>
    private void DrawPlayerNotice(string message)
    {
        var size = ScreenSize;
        const float Band = 132;
        // Opaque: buttons under the band must not show through the one message about the player's save.
        RL.DrawRectangleRec(new Rectangle(0, size.Y - Band, size.X, Band), new RlColor(20, 20, 30, 255));
        var rect = new PixelRect(12, size.Y - Band + 10, size.X - 24, Band - 20);
        _text!.Draw(message, false, 20, Engine.Rendering.Color.White, true, TextAlignment.Center, rect);
    }

    private void SaveScreenshot(string path)
    {
        // Drawing is batched until the frame ends; flush it so the capture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            if (!RL.ExportImage(image, path))
            {
                ScreenshotError = $"could not write {path}";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotError = $"could not write {path}: {e.Message}";
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _worldDrawer?.Dispose();
        _uiDrawer?.Dispose();
        _textures?.Dispose();
        _text?.Dispose();
        _pixelation?.Dispose();
        if (_outgoing is { } outgoing)
        {
            RL.UnloadTexture(outgoing);
            _outgoing = null;
        }

        RL.CloseWindow();
        _open = false;
    }
}
