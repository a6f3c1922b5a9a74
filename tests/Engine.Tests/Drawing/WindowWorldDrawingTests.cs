/*
 * Draws still lines, scenery and small sprites in a real raylib window and checks that the drawing
 * shortcuts leave the visible result as it should be. Open builds the world, steps ten frames and
 * asserts that the line picture, the back picture and the atlas are in use. The tests then idle or
 * change something and call FrameAsDrawnOneByOne, on which they rely for the comparison with plain
 * drawing; the shot it returns is kept only where a before and after is needed. Sprites and lines
 * are picked by their index in the lists Open fills.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Drawing;

/// <summary>
/// The world's shortcuts in a real raylib window (skipped without a display): still lines drawn
/// once into a picture, sprites of one picture drawn together. Every frame shows what drawing each
/// line and sprite by itself, in queue order, shows, and a change shows in the frame it happens.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class WindowWorldDrawingTests : IDisposable
{
    private readonly ArtFolder _folder = new();
    /// <summary>
    /// Captured before the constructor body replaces the variable. Null stands for unset, and
    /// setting null in Dispose unsets it again.
    /// </summary>
    private readonly string? _cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");

    public WindowWorldDrawingTests()
    {
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", _folder.Cache);
        _folder.Svg("kite", "#ff8800");
        _folder.Svg("sun", "#ffcc00");
        _folder.Svg("leaf", "#33aa44");
        // The scene file holds only a camera. Open adds the sprites and lines in code, so that the
        // tests keep references to them.
        Directory.CreateDirectory(Path.Combine(_folder.Content, "scenes"));
        File.WriteAllText(Path.Combine(_folder.Content, "scenes", "doodles.json"), """
            { "objects": [ { "name": "Camera", "components": [{ "type": "Camera", "orthographicSize": 5 }] } ] }
            """);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", _cacheHome);
        _folder.Dispose();
    }

    private sealed record Doodles(World World, RaylibBackend Window, FrameShots Shots, List<LineRenderer> Lines, List<SpriteRenderer> Sprites) : IDisposable
    {
        public void Dispose()
        {
            Window.Dispose();
            World.Dispose();
        }
    }

    /// <summary>
    /// Sprites of three pictures, some overlapping, under and over three long wavy lines drawn next
    /// to each other. The leaf is only drawn small, so its sprites draw from the atlas.
    /// </summary>
    private Doodles Open()
    {
        var (world, window) = TestWindow.Open(_folder, "the world drawing window test");
        Assert.True(world.LoadSceneNow("doodles"));
        var kite = world.Content.Load<Sprite>("art/kite.svg");
        var sun = world.Content.Load<Sprite>("art/sun.svg");
        var leaf = world.Content.Load<Sprite>("art/leaf.svg");
        // The order is relied on by index: 0 to 2 are the scenery and 3 to 26 the doodles, so
        // Sprites[1] is the first kite hill and Sprites[16] is doodle13.
        var sprites = new List<SpriteRenderer>();

        // Scenery at the back: big overlapping pictures, as a level's sky and hills.
        for (var i = 0; i < 3; i++)
        {
            var scenery = world.CreateObject("scenery" + i).AddComponent<SpriteRenderer>();
            // The leaf is left out here on purpose of the atlas check: drawn large it would no
            // longer be the small art that Open expects there.
            scenery.sprite = i == 0 ? sun : kite;
            scenery.sortingOrder = -1;
            scenery.Transform.Position = new Vector3(0, 2f - (2f * i), 1 + i);
            // The sizes fall from 15 by 50 through 13 by 35 to 11 by 20, while z goes 1, 2, 3.
            scenery.Transform.LocalScale = new Vector3(15f - (2f * i), 50f - (15f * i), 1);
            sprites.Add(scenery);
        }

        for (var i = 0; i < 24; i++)
        {
            var sprite = world.CreateObject("doodle" + i).AddComponent<SpriteRenderer>();
            sprite.sprite = (i % 3) switch { 0 => kite, 1 => sun, _ => leaf };
            // The lines have order 1, so the first twelve doodles lie under them and the last
            // twelve over them.
            sprite.sortingOrder = i < 12 ? 0 : 2;
            // Integer division makes i / 12 the row, 0 or 1. For i = 14 the column is 2, so x =
            // -2.4 + 0.9 = -1.5 and y = -3.5 + 6 + 0.6 = 3.1.
            sprite.Transform.Position = new Vector3(-2.4f + (0.45f * (i % 12)), -3.5f + (i / 12 * 6f) + (0.3f * (i % 3)), 0);
            sprite.Transform.LocalEulerZ = 17 * i;
            sprites.Add(sprite);
        }

        var lines = new List<LineRenderer>();
        for (var l = 0; l < 3; l++)
        {
            var line = world.CreateObject("line" + l).AddComponent<LineRenderer>();
            line.sortingOrder = 1;
            line.startWidth = line.endWidth = 0.08f;
            line.startColor = line.endColor = new Color(0.17f, 0.18f, 0.26f);
            // Each line has 120 points, rising from y = -4.8 to 119 x 0.08 - 4.8 = 4.72 and
            // swinging 2.2 to either side. Adding l shifts the wave, so the three lines do not
            // coincide.
            line.SetPositions([.. Enumerable.Range(0, 120).Select(p => new Vector3(MathF.Sin((p * 0.15f) + l) * 2.2f, (p * 0.08f) - 4.8f, 0))]);
            lines.Add(line);
        }

        var doodles = new Doodles(world, window, new FrameShots(_folder.Root, world, window), lines, sprites);
        for (var frame = 0; frame < 10; frame++)
        {
            world.Step(FrameShots.FrameTime);
        }

        // One assert for each shortcut: if one were not in use, the comparisons would pass without
        // testing it.
        Assert.True(window.WorldDrawing!.LineRunComposeCount > 0, "the still lines are not drawn from a picture");
        Assert.True(window.WorldDrawing.BackComposeCount > 0, "the still scenery is not drawn from a picture");
        Assert.True(window.WorldDrawing.AtlasCount > 0, "the small leaves are not drawn from the atlas");
        return doodles;
    }

    [SkippableFact]
    public void Still_lines_and_scenery_are_drawn_into_their_pictures_once_and_the_frame_looks_as_drawn_one_by_one()
    {
        using var doodles = Open();
        var drawing = doodles.Window.WorldDrawing!;
        // Both counters are taken after settling, so a single picture drawn again in the 60 idle
        // frames breaks the equality below.
        var composed = (drawing.LineRunComposeCount, drawing.BackComposeCount);

        for (var frame = 0; frame < 60; frame++)
        {
            doodles.World.Step(FrameShots.FrameTime);
        }

        Assert.Equal(composed, (drawing.LineRunComposeCount, drawing.BackComposeCount));
        doodles.Shots.FrameAsDrawnOneByOne().Dispose();
    }

    [SkippableFact]
    public void A_sprite_that_keeps_moving_among_the_scenery_leaves_the_still_sprites_after_it_in_the_picture()
    {
        using var doodles = Open();

        // Over the hills, in a corner no doodle reaches, drifting a little every frame.
        var cloud = doodles.World.CreateObject("cloud").AddComponent<SpriteRenderer>();
        cloud.sprite = doodles.World.Content.Load<Sprite>("art/sun.svg");
        cloud.sortingOrder = -1;
        cloud.Transform.Position = new Vector3(-2.3f, 4.4f, 0);
        // The cloud moves before each step, so it is not still in any of these frames and cannot
        // settle with the hills.
        for (var frame = 0; frame < 12; frame++)
        {
            cloud.Transform.Position += new Vector3(0.02f, 0, 0);
            doodles.World.Step(FrameShots.FrameTime);
        }

        // The three hills and the 12 doodles under the lines, not just the hills before the cloud.
        Assert.Equal(15, doodles.Window.WorldDrawing!.BackPictureCount);
        // One more move before the shot, so the compared frame also has a moving cloud: x is now
        // -2.3 + 13 x 0.02 = -2.04.
        cloud.Transform.Position += new Vector3(0.02f, 0, 0);
        doodles.Shots.FrameAsDrawnOneByOne().Dispose();

        // Drifting down over the doodles it must be drawn in its place again, and the frame shows it.
        using var before = doodles.Shots.Frame();
        // Takes the cloud from y = 4.4 to -1.6.
        cloud.Transform.Position += new Vector3(0, -6f, 0);
        using var shown = doodles.Shots.FrameAsDrawnOneByOne();
        Assert.True(FrameShots.MaxDifference(before, shown) > FrameShots.Visible, "the cloud's move did not show");
    }

    [SkippableFact]
    public void A_line_changed_while_drawn_without_pictures_is_not_shown_from_its_old_picture_after()
    {
        using var doodles = Open();
        var line = doodles.Lines[1];
        doodles.Window.WorldDrawing!.UsesPictures = false;
        line.SetPosition(60, line.GetPosition(60) + new Vector3(0.8f, 0, 0));
        // This step has to come between the two switches: the change is drawn once without
        // pictures, so it is no longer new when they return, and the old picture must still not be
        // used.
        doodles.World.Step(FrameShots.FrameTime);
        doodles.Window.WorldDrawing.UsesPictures = true;

        // Ten frames are compared, not one, because an old picture could come back only after the
        // lines have been still for a while.
        for (var frame = 0; frame < 10; frame++)
        {
            doodles.Shots.FrameAsDrawnOneByOne().Dispose();
        }
    }

    [SkippableTheory]
    [InlineData("a line gets a point moved")]
    [InlineData("a line grows")]
    [InlineData("a line fades")]
    [InlineData("a line is hidden")]
    [InlineData("a sprite moves over the lines")]
    [InlineData("the camera moves")]
    [InlineData("a hill at the back moves")]
    [InlineData("a hill at the back changes colour")]
    [InlineData("the hill's art is changed on disk and reloaded")]
    [InlineData("the leaves' art is changed on disk and reloaded")]
    public void A_change_to_still_doodles_shows_in_the_frame_it_happens(string change)
    {
        using var doodles = Open();
        using var before = doodles.Shots.Frame();
        var line = doodles.Lines[1];

        switch (change)
        {
            case "a line gets a point moved":
                line.SetPosition(60, line.GetPosition(60) + new Vector3(0.8f, 0, 0));
                break;
            case "a line grows":
                // Passes the 120 old points and one more, so the line changes in length and not
                // just in place.
                line.SetPositions([.. line.positions, new Vector3(2.5f, 5f, 0)]);
                break;
            case "a line fades":
                line.startColor = line.endColor = line.startColor with { a = 0.4f };
                break;
            case "a line is hidden":
                line.GameObject.SetActive(false);
                break;
            case "a sprite moves over the lines":
                // Drops doodle13 from order 2 to 1, the lines' own order, so it no longer stands
                // clear above them.
                doodles.Sprites[16].sortingOrder = 1;
                doodles.Sprites[16].Transform.Position = new Vector3(0, 0, -1);
                break;
            case "a hill at the back moves":
                doodles.Sprites[1].Transform.Position += new Vector3(0.6f, 0, 0);
                break;
            case "a hill at the back changes colour":
                doodles.Sprites[1].color = new Color(0.4f, 0.6f, 1f);
                break;
            case "the hill's art is changed on disk and reloaded":
                // Two hills and eight doodles use the kite, so the back picture and single sprites
                // must both take the new art.
                _folder.Svg("kite", "#2255ff");
                doodles.World.Content.Forget("art/kite.svg");
                break;
            case "the leaves' art is changed on disk and reloaded":
                // The new texture may get the freed one's id: the atlas drops the old copy at once.
                var onAtlas = doodles.Window.WorldDrawing!.AtlasCount;
                _folder.Svg("leaf", "#aa22ff");
                doodles.World.Content.Forget("art/leaf.svg");
                // Checked before another frame is drawn: Forget itself must remove the leaf's
                // entry, and no other.
                Assert.Equal(onAtlas - 1, doodles.Window.WorldDrawing.AtlasCount);
                break;
            // The camera case is the default, so a new InlineData text needs its own case above.
            default:
                var camera = Camera.Main(doodles.World)!.Transform;
                camera.Position += new Vector3(0.5f, 0.3f, 0);
                break;
        }

        using var shown = doodles.Shots.FrameAsDrawnOneByOne();
        Assert.True(FrameShots.MaxDifference(before, shown) > FrameShots.Visible, $"{change}: the frame did not change");
    }
}
