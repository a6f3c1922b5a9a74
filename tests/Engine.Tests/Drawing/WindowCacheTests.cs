/*
 * Runs a real window through whole frames and reads the counters of its texture and text caches to
 * see when art is made, uploaded, kept or freed. Tests put their content into an ArtFolder, open a
 * world and window on it through TestWindow, then alternate changes with world.Step, which draws a
 * frame. Where an earlier start matters, one window is opened and disposed first and leaves its
 * disk cache in the folder for the next. The cache path comes from a process-wide environment
 * variable, so the constructor replaces it and Dispose puts it back.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Drawing;

/// <summary>
/// The texture caches in a real raylib window (skipped without a display): art of a scene left
/// behind is freed past the byte budget and comes back from the disk cache when the scene
/// returns; a fading label draws from the one texture made for it; a turned picture is drawn turned.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class WindowCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with its own folder and no
    /// art from another test in the disk cache.
    /// </summary>
    private readonly ArtFolder _folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this reads the value from before the
    /// change. It is null when the variable was not set, and setting null in Dispose removes it
    /// again.
    /// </summary>
    private readonly string? _cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");

    public WindowCacheTests()
    {
        // The window finds its art cache from the environment; keep this run's art out of the real one.
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", _folder.Cache);
    }

    public void Dispose()
    {
        // Restored before the folder goes, so the variable is back even if removing the folder
        // throws.
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", _cacheHome);
        _folder.Dispose();
    }

    /// <summary>
    /// Tests ask this first, so a skipped one ends before it writes any content; TestWindow.Open
    /// asks again before it makes the window.
    /// </summary>
    private static void SkipWithoutDisplay() => DoodleFix.Tests.WindowTestGate.RequireDisplay("the art cache window test");

    private (World World, RaylibBackend Window) OpenWindow() => TestWindow.Open(_folder, "the art cache window test");

    /// <summary>Writes scenes/NAME.json: a camera and one sprite per picture, side by side 2 units apart round the middle (one picture alone is named "Picture").</summary>
    private void Scene(string name, params string[] svgs)
    {
        // The x position is 2i - n + 1, which keeps the row centred: one picture stands at 0, two
        // at -1 and 1, three at -2, 0 and 2.
        var pictures = svgs.Select((svg, i) =>
            $$"""{ "name": "{{(svgs.Length == 1 ? "Picture" : svg)}}", "position": [{{(2 * i) - svgs.Length + 1}}, 0], "components": [{ "type": "SpriteRenderer", "sprite": "art/{{svg}}.svg" }] }""");
        Directory.CreateDirectory(Path.Combine(_folder.Content, "scenes"));
        File.WriteAllText(Path.Combine(_folder.Content, "scenes", name + ".json"), $$"""
            { "objects": [
              { "name": "Camera", "components": [{ "type": "Camera", "orthographicSize": 5 }] },
              {{string.Join(",\n", pictures)}}
            ] }
            """);
    }

    /// <summary>A start that shows each scene for a frame and closes, leaving its art and the scenes' art lists on disk.</summary>
    private void DrawOnAnEarlierStart(params string[] scenes)
    {
        var (world, window) = OpenWindow();
        // The inner using ends first, so the world is disposed while its window still exists. The
        // tests below keep the same order.
        using (window)
        using (world)
        {
            foreach (var scene in scenes)
            {
                Assert.True(world.LoadSceneNow(scene));
                // Loading alone draws nothing; the step draws the scene, and with it the art
                // reaches the disk cache and the scene's list.
                world.Step(1f / 60f);
            }
        }
    }

    [SkippableFact]
    public void Art_of_a_scene_left_behind_is_freed_and_comes_back_from_disk_when_the_scene_returns()
    {
        SkipWithoutDisplay();
        _folder.Svg("kite", "#ff8800");
        _folder.Svg("sun", "#ffcc00");
        Scene("first", "kite");
        Scene("second", "sun");
        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var textures = window.Textures!;
            // With a budget of one byte any texture is over it, so what stays in memory stays
            // because of the cache's other rules, not because there was room.
            textures.ByteBudget = 1;
            Assert.True(world.LoadSceneNow("first"));
            world.Step(1f / 60f);
            Assert.True(textures.Holds("art/kite.svg"));

            Assert.True(world.LoadSceneNow("second"));
            world.Step(1f / 60f);
            world.Step(1f / 60f);
            // The kite has gone undrawn for two frames by now. The sun is just as far over the
            // budget but belongs to the scene on screen, so it has to stay.
            Assert.False(textures.Holds("art/kite.svg"));
            Assert.True(textures.Holds("art/sun.svg"));
            // Both counts are taken after the sun was made, so what follows measures the kite's
            // return alone: one upload more and no new rasterizing means its pixels came from
            // disk.
            var rasterized = textures.RasterizedCount;
            var uploads = textures.UploadCount;

            Assert.True(world.LoadSceneNow("first"));
            world.Step(1f / 60f);

            Assert.True(textures.Holds("art/kite.svg"));
            Assert.Equal(uploads + 1, textures.UploadCount);
            Assert.Equal(rasterized, textures.RasterizedCount);
        }
    }

    [SkippableFact]
    public void A_picture_the_scene_on_screen_shows_now_and_then_stays_in_memory_past_the_budget()
    {
        SkipWithoutDisplay();
        _folder.Svg("kite", "#ff8800");
        Scene("first", "kite");
        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var textures = window.Textures!;
            textures.ByteBudget = 1;
            Assert.True(world.LoadSceneNow("first"));
            world.Step(1f / 60f);
            // Holds alone could not tell a texture that was kept from one freed and made again. An
            // unchanged upload count at the end can.
            var uploads = textures.UploadCount;

            // Hidden a while, as a blink's lids between blinks, then shown again.
            var picture = world.ActiveScene.RootObjects.Single(o => o.Name == "Picture");
            // Hiding the object stops its drawing while its scene stays active, which separates
            // art not drawn lately from art of a scene left behind.
            picture.SetActive(false);
            for (var frame = 0; frame < 10; frame++)
            {
                world.Step(1f / 60f);
            }

            Assert.True(textures.Holds("art/kite.svg"));
            picture.SetActive(true);
            world.Step(1f / 60f);
            Assert.Equal(uploads, textures.UploadCount);
        }
    }

    [SkippableFact]
    public void Art_warmed_for_a_scene_left_behind_is_ready_before_it_returns_so_its_load_makes_no_texture()
    {
        SkipWithoutDisplay();
        _folder.Svg("kite", "#ff8800");
        _folder.Svg("sun", "#ffcc00");
        Scene("first", "kite");
        Scene("second", "sun");
        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var textures = window.Textures!;
            // The small budget forces the kite out once the second scene is shown, so the warming
            // below has real work to do.
            textures.ByteBudget = 1;
            Assert.True(world.LoadSceneNow("first"));
            world.Step(1f / 60f);
            Assert.True(world.LoadSceneNow("second"));
            world.Step(1f / 60f);
            world.Step(1f / 60f);
            Assert.False(textures.Holds("art/kite.svg"));

            world.WarmScene("first");
            // Waits for the background reading only. The upload needs a frame, so the steps after
            // it are required; ten of them also give the budget the chance to drop the kite again.
            textures.WaitForWarming();
            for (var frame = 0; frame < 10; frame++)
            {
                world.Step(1f / 60f);
            }

            // Uploaded at a frame's end and kept, though over budget and not drawn.
            Assert.True(textures.Holds("art/kite.svg"));
            Assert.Equal(0, textures.WarmingCount);
            // Counted after the warming has uploaded the kite, so the load and first frame of its
            // scene must add nothing to either number.
            var rasterized = textures.RasterizedCount;
            var uploads = textures.UploadCount;

            Assert.True(world.LoadSceneNow("first"));
            world.Step(1f / 60f);

            Assert.Equal(uploads, textures.UploadCount);
            Assert.Equal(rasterized, textures.RasterizedCount);
        }
    }

    [SkippableFact]
    public void A_later_start_warms_a_scene_it_has_not_drawn_yet_from_the_art_an_earlier_start_drew_there()
    {
        SkipWithoutDisplay();
        _folder.Svg("kite", "#ff8800");
        _folder.Svg("sun", "#ffcc00");
        Scene("menu", "kite");
        Scene("splash", "sun");
        // Draws both scenes in a window that is then closed, so the next one starts with nothing
        // in memory but finds the art and the lists on disk.
        DrawOnAnEarlierStart("splash", "menu");

        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var textures = window.Textures!;
            Assert.True(world.LoadSceneNow("splash"));
            // The hint comes while the splash is on screen. This window has not drawn the menu, so
            // the kite can be known only from the list the earlier start left.
            world.WarmScene("menu");
            world.Step(1f / 60f);
            textures.WaitForWarming();
            world.Step(1f / 60f);
            // The kite's upload is already in this number, as the step before it ended the
            // warming. An equal count later means the menu's first frame uploaded nothing.
            var uploads = textures.UploadCount;

            Assert.True(world.LoadSceneNow("menu"));
            world.Step(1f / 60f);

            Assert.True(textures.Holds("art/kite.svg"));
            Assert.Equal(uploads, textures.UploadCount);
            // Covers this window's whole life: the sun and the kite both came from disk.
            Assert.Equal(0, textures.RasterizedCount);
        }
    }

    [SkippableFact]
    public void A_scene_load_starts_reading_the_art_the_scene_drew_before_while_it_builds()
    {
        SkipWithoutDisplay();
        _folder.Svg("kite", "#ff8800");
        _folder.Svg("sun", "#ffcc00");
        _folder.Svg("moon", "#8888ff");
        Scene("sky", "kite", "sun", "moon");
        DrawOnAnEarlierStart("sky");

        // A later start: nobody hints at the scene, its load alone asks for its three pictures.
        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var textures = window.Textures!;
            Assert.True(world.LoadSceneNow("sky"));
            // Read before any step, so none of the three has been uploaded yet and all still count
            // as warming.
            Assert.Equal(3, textures.WarmingCount);

            // No WaitForWarming here: one frame has to finish what the load began and draw all
            // three pictures, without rasterizing any of them anew.
            world.Step(1f / 60f);
            Assert.Equal(0, textures.WarmingCount);
            Assert.True(textures.Holds("art/kite.svg") && textures.Holds("art/sun.svg") && textures.Holds("art/moon.svg"));
            Assert.Equal(0, textures.RasterizedCount);
        }
    }

    [SkippableFact]
    public void A_load_leaves_out_art_at_a_size_only_a_far_wider_window_drew()
    {
        SkipWithoutDisplay();
        _folder.Svg("kite", "#ff8800");
        _folder.Svg("sun", "#ffcc00");
        Scene("sky", "kite", "sun");
        DrawOnAnEarlierStart("sky");

        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            // As a start in a window many times as wide left the list: the sun drawn 4096 pixels wide.
            var textures = window.Textures!;
            var list = textures.Manifest.FileOf("sky")!;
            // A line of the list is a size, a space and a path. Only the sun's size is replaced;
            // the kite keeps the one this window size drew, so exactly one of the two is fit to
            // warm.
            File.WriteAllLines(list, File.ReadAllLines(list).Select(line => line.EndsWith(" art/sun.svg", StringComparison.Ordinal) ? "4096 art/sun.svg" : line));

            Assert.True(world.LoadSceneNow("sky"));
            Assert.Equal(1, textures.WarmingCount);

            // The sun is made at the size this window draws it.
            world.Step(1f / 60f);
            Assert.True(textures.Holds("art/kite.svg") && textures.Holds("art/sun.svg"));
            // A texture of 4096 × 4096 at four bytes a pixel would take 64 MiB, four times this
            // limit, so the check fails if the sun was made at the listed size.
            Assert.True(textures.Bytes < 16L * 1024 * 1024, $"{textures.Bytes} bytes of art held");
        }
    }

    [SkippableFact]
    public void A_clear_sprite_has_its_picture_ready_so_it_shows_without_making_a_texture()
    {
        SkipWithoutDisplay();
        _folder.Svg("kite", "#ff8800");
        Scene("sky", "kite");
        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var textures = window.Textures!;
            Assert.True(world.LoadSceneNow("sky"));
            var kite = world.FindObjectsOfType<Engine.Rendering.SpriteRenderer>().Single();
            // Set between the load and the first step, so no frame has drawn the kite visibly
            // before its texture is looked for.
            kite.color = new Engine.Rendering.Color(1f, 1f, 1f, 0f);
            world.Step(1f / 60f);
            Assert.True(textures.Holds("art/kite.svg"));
            var uploads = textures.UploadCount;

            // Nothing but the colour changes, so a further upload could come only from the sprite
            // turning visible.
            kite.color = new Engine.Rendering.Color(1f, 1f, 1f);
            world.Step(1f / 60f);
            Assert.Equal(uploads, textures.UploadCount);
        }
    }

    [SkippableFact]
    public void A_damaged_line_in_a_scenes_art_list_is_reported_and_the_scene_still_draws()
    {
        SkipWithoutDisplay();
        _folder.Svg("kite", "#ff8800");
        Scene("sky", "kite");
        DrawOnAnEarlierStart("sky");
        // A byte of a path damaged to zero on disk.
        var list = Directory.GetFiles(_folder.Cache, "sky.txt", SearchOption.AllDirectories).Single();
        // Appended after the good lines, so the kite's entry stays whole. The zero character makes
        // a path that .NET's file calls reject with an exception.
        File.AppendAllText(list, "64 art/da\0maged.svg\n");

        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var lines = new MemoryLogSink();
            // Attached before the load, because the load is what reads the list and starts on the
            // damaged entry.
            world.Log.AddSink(lines);
            Assert.True(world.LoadSceneNow("sky"));
            window.Textures!.WaitForWarming();
            world.Step(1f / 60f);
            world.Step(1f / 60f);

            // A reading that failed must leave the count as well, or the cache would go on waiting
            // for it.
            Assert.Equal(0, window.Textures.WarmingCount);
            Assert.True(window.Textures.Holds("art/kite.svg"));
            // The search text stops before the zero character, so it matches however the log
            // writes that character.
            Assert.Contains(lines.Messages, m => m.Contains("art/da", StringComparison.Ordinal) && m.Contains("reading it failed", StringComparison.Ordinal));
        }
    }

    [SkippableFact]
    public void A_fading_label_draws_from_the_texture_made_for_it()
    {
        SkipWithoutDisplay();
        CopyFonts();
        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var canvas = AddCanvas(world);
            var panel = world.CreateObject("Panel", canvas.Transform);
            panel.AddComponent<RectTransform>().sizeDelta = new Vector2(600, 300);
            var group = panel.AddComponent<CanvasGroup>();
            var labelObject = world.CreateObject("Title", panel.Transform);
            labelObject.AddComponent<RectTransform>().sizeDelta = new Vector2(500, 120);
            var label = labelObject.AddComponent<Label>();
            label.text = "Level <color=#ff0000>complete</color>!";
            label.color = new Engine.Rendering.Color(0.2f, 0.3f, 0.4f);
            world.Step(1f / 60f);
            var text = window.Text!;
            Assert.True(text.HasFonts);
            // The resting text may take more than one texture, so the test keeps the number and
            // compares with it instead of expecting 1.
            var made = text.RenderCount;
            Assert.True(made >= 1);

            for (var frame = 1; frame <= 30; frame++)
            {
                // Falls from 29/30 in the first frame to exactly 0 in the last, so the fully clear
                // label is covered too.
                group.alpha = 1f - (frame / 30f);
                world.Step(1f / 60f);
            }

            Assert.Equal(made, text.RenderCount);
            // RenderCount shows that nothing was made again, CachedCount that nothing was dropped
            // or added during the fade.
            Assert.Equal(made, text.CachedCount);
        }
    }

    /// <summary>A 200 × 120 button on a canvas with a 42-point label of its price; returns the button.</summary>
    private static GameObject HintButton(World world, string text, float minFontSize)
    {
        // Callers scale the returned button, not the label, so the label gets its scaling through
        // its parent as in a real button.
        var canvas = AddCanvas(world);
        var button = world.CreateObject("Hint", canvas.Transform);
        button.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 120);
        var labelObject = world.CreateObject("Price", button.Transform);
        labelObject.AddComponent<RectTransform>().sizeDelta = new Vector2(160, 80);
        var label = labelObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = 42;
        label.minFontSize = minFontSize;
        return button;
    }

    [SkippableFact]
    public void A_pulsing_label_is_made_once_per_size_it_passes_through_not_once_per_frame()
    {
        SkipWithoutDisplay();
        CopyFonts();
        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var button = HintButton(world, "100", 0);

            // A breathing button, out and back in 0.9 s on a clock that adds up frame times: the
            // scale is never exactly the same twice.
            var clock = 0f;
            void Pulse(int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    clock += 1f / 60f;
                    // The wave runs from 0 to 1 and back in 0.9 s, which is 54 frames: at 0.225 s
                    // it is 0.5 and the scale 1.06, at 0.45 s it is 1 and the scale 1.12.
                    var wave = 0.5f * (1f - MathF.Cos(2f * MathF.PI * clock / 0.9f));
                    button.Transform.LocalScale = new Vector3(1f + (0.12f * wave));
                    world.Step(1f / 60f);
                }
            }

            // 120 frames are more than two full breaths, so the label has passed through its whole
            // range of sizes before the count is taken. The 240 frames after it may add nothing.
            Pulse(120);
            var made = window.Text!.RenderCount;
            Pulse(240);

            Assert.Equal(made, window.Text.RenderCount);
            // Guards the first run too, which the comparison above cannot: one texture per frame
            // would give at least 120.
            Assert.True(made < 120, $"{made} textures for one label");
        }
    }

    /// <summary>
    /// The name picks an arm of the switch in the test; the number is the most new texts that
    /// scaling may cause beyond the resting one.
    /// </summary>
    public static TheoryData<string, int> ScalingsOfALabel => new()
    {
        // A breathing hint button, on a clock that adds up frame times.
        { "pulse", 0 },
        // The pressed-button look.
        { "press", 0 },
        // A panel popping in from nearly nothing: one text per power of two it passes.
        { "pop", 5 },
        // Squashed wider than tall, then back.
        { "squash", 0 },
    };

    [SkippableTheory]
    [MemberData(nameof(ScalingsOfALabel))]
    public void A_label_that_is_scaled_draws_from_its_resting_text(string scaling, int newTexts)
    {
        SkipWithoutDisplay();
        CopyFonts();
        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var button = HintButton(world, "Hint 100", 20);
            world.Step(1f / 60f);
            // Taken at scale 1, so the resting text is already counted and only texts made for
            // other scales add to it.
            var made = window.Text!.RenderCount;
            Assert.True(made >= 1);

            var clock = 0f;
            for (var frame = 1; frame <= 120; frame++)
            {
                clock += 1f / 60f;
                var wave = 0.5f * (1f - MathF.Cos(2f * MathF.PI * clock / 0.9f));
                // The pop starts at about 0.037, nearest to 1/32, and reaches 1 at frame 59. On
                // the way it passes 1/32, 1/16, 1/8, 1/4 and 1/2, the five texts allowed. The
                // other scalings stay between 0.8 and 1.3, nearest to 1 on both axes, so they may
                // add none.
                button.Transform.LocalScale = scaling switch
                {
                    "pulse" => new Vector3(1f + (0.12f * wave)),
                    "press" => new Vector3(frame % 2 == 0 ? 0.95f : 1f),
                    "pop" => new Vector3(MathF.Min(1f, 0.02f + (frame / 60f))),
                    _ => new Vector3(1f + (0.3f * wave), 1f - (0.2f * wave), 1f),
                };
                world.Step(1f / 60f);
            }

            Assert.InRange(window.Text.RenderCount - made, 0, newTexts);
        }
    }

    [SkippableFact]
    public void Without_fonts_the_window_says_so_once_and_still_draws_its_labels()
    {
        // CopyFonts is left out on purpose here: the missing fonts are the case under test.
        SkipWithoutDisplay();
        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var canvas = AddCanvas(world);
            var labelObject = world.CreateObject("Title", canvas.Transform);
            labelObject.AddComponent<RectTransform>().sizeDelta = new Vector2(500, 120);
            labelObject.AddComponent<Label>().text = "Level 1";
            // Several frames, so a message logged once per frame would break the Assert.Single
            // below.
            for (var frame = 0; frame < 3; frame++)
            {
                world.Step(1f / 60f);
            }

            Assert.False(window.Text!.HasFonts);
            // Looks in the world's own log, since the window is already open when the test gets it
            // and a sink added here would miss anything logged while it opened.
            Assert.Single(world.RecentLog.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message.Contains("text uses the built-in font", StringComparison.Ordinal));
        }
    }

    [SkippableTheory]
    [InlineData(30f)]
    [InlineData(-20f)]
    [InlineData(90f)]
    public void A_turned_picture_is_drawn_turned_about_its_middle_with_its_corners_where_the_draw_item_puts_them(float degrees)
    {
        SkipWithoutDisplay();
        // One flat colour to the very edges, so a single pixel tells whether the picture covers a
        // point.
        File.WriteAllText(Path.Combine(_folder.Content, "art", "bar.svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="20" viewBox="0 0 100 20"><rect width="100" height="20" fill="#FF8800"/></svg>""");
        var (world, window) = OpenWindow();
        using (window)
        using (world)
        {
            var canvas = AddCanvas(world);
            var bar = world.CreateObject("Bar", canvas.Transform);
            bar.AddComponent<RectTransform>().sizeDelta = new Vector2(600, 80);
            bar.AddComponent<Image>().sprite = Engine.Rendering.Sprite.Load(_folder.Content, "art/bar.svg");
            bar.Transform.LocalEulerZ = degrees;
            var shot = Path.Combine(_folder.Root, "turned.png");
            // The first step draws the bar; the picture asked for after it is taken by the second,
            // and only then can the error and the file be read.
            world.Step(1f / 60f);
            window.RequestScreenshot(shot);
            world.Step(1f / 60f);
            Assert.Null(window.ScreenshotError);

            var items = new List<UiDrawItem>();
            world.Ui.CollectDrawItems(items);
            var item = Assert.Single(items);
            // Compares the angles modulo a full turn: 340 and -20 differ by 360, whose remainder
            // is 0.
            Assert.Equal(0f, MathF.IEEERemainder(item.Rotation - degrees, 360f), 0.01f);
            using var pixels = SkiaSharp.SKBitmap.Decode(shot);
            var middle = new Vector2(item.Rect.X + (item.Rect.Width / 2f), item.Rect.Y + (item.Rect.Height / 2f));
            // The fill is 255, 136, 0; the ranges leave room for small differences in the drawn
            // colour but shut out the background.
            bool Orange(Vector2 at) => pixels.GetPixel((int)at.X, (int)at.Y) is { Red: > 200, Green: > 100 and < 180, Blue: < 60 };

            // Near each turned corner is the picture; near the upright corners is not.
            foreach (var (turned, upright) in item.Rect.TurnedCorners(degrees).Zip(item.Rect.TurnedCorners(0)))
            {
                // A point 30% of the way from a corner to the middle lies well inside the upright
                // bar, and turning it with the bar must keep it inside.
                var inside = item.Rect.Turn(Vector2.Lerp(upright, middle, 0.3f), degrees);
                Assert.True(Orange(inside), $"turned {degrees}: no picture at {inside}, near its corner {turned}");
                // Only 10% in from the upright corner, this point would be orange if the bar were
                // drawn unturned, while a long thin bar turned by any of the tested angles leaves
                // it bare.
                var uprightInside = Vector2.Lerp(upright, middle, 0.1f);
                Assert.False(Orange(uprightInside), $"turned {degrees}: picture at {uprightInside}, near the upright corner {upright}");
            }
        }
    }

    private static GameObject AddCanvas(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        return canvas;
    }

    private void CopyFonts() => _folder.CopyGameFonts();
}
