/*
 * Follows the stroke objects that the world drawer keeps for lines, comparing them by reference as
 * lines appear, disappear and appear again. One line stays throughout, one is destroyed and one is
 * created later, with a stepped frame before each look at StrokesOf. The reused stroke is then
 * compared with one built from scratch. The constructor writes a scene holding only a camera, and
 * points the cache variable at the test's folder until Dispose restores it.
 */
using System.Numerics;
using Engine.Raylib.Drawing;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Drawing;

/// <summary>
/// Lines in a real raylib window (skipped without a display): what the drawer keeps for a line
/// gone is emptied and handed to the next line that appears, never while its own line is drawn.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class WindowLineReuseTests : IDisposable
{
    private readonly ArtFolder _folder = new();
    private readonly string? _cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");

    public WindowLineReuseTests()
    {
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", _folder.Cache);
        Directory.CreateDirectory(Path.Combine(_folder.Content, "scenes"));
        File.WriteAllText(Path.Combine(_folder.Content, "scenes", "lines.json"), """
            { "objects": [ { "name": "Camera", "components": [{ "type": "Camera", "orthographicSize": 5 }] } ] }
            """);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", _cacheHome);
        _folder.Dispose();
    }

    private static LineRenderer Line(World world, string name, float bend, int points)
    {
        var line = world.CreateObject(name).AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 0.1f;
        line.startColor = line.endColor = new Color(0.2f, 0.2f, 0.3f);
        // The points climb by 0.05 from y = -4 while x swings between -2 and 2. Different bends
        // and counts give each line its own shape, so leftover points would show.
        line.SetPositions([.. Enumerable.Range(0, points).Select(p => new Vector3(MathF.Sin(p * bend) * 2f, (p * 0.05f) - 4f, 0))]);
        return line;
    }

    [SkippableFact]
    public void A_line_that_appears_takes_what_a_line_gone_left_and_draws_its_own_points_while_a_line_still_drawn_keeps_its_own()
    {
        var (world, window) = TestWindow.Open(_folder, "the line reuse window test");
        using (window)
        using (world)
        {
            Assert.True(world.LoadSceneNow("lines"));
            var stays = Line(world, "stays", 0.2f, 150);
            var goes = Line(world, "goes", 0.5f, 80);
            world.Step(1f / 60f);
            var drawer = window.WorldDrawing!;
            // Both references are held from here on, since Assert.Same later needs the very
            // objects and the drawer stops giving the second for its line.
            var kept = drawer.StrokesOf(stays);
            var left = drawer.StrokesOf(goes);
            Assert.NotNull(kept);
            Assert.NotNull(left);

            world.Destroy(goes.GameObject);
            // Over two seconds of frames, after which the drawer must have let go of the destroyed
            // line's strokes.
            for (var frame = 0; frame < 130; frame++)
            {
                world.Step(1f / 60f);
            }

            Assert.Null(drawer.StrokesOf(goes));
            var comes = Line(world, "comes", 0.9f, 40);
            world.Step(1f / 60f);

            Assert.Same(left, drawer.StrokesOf(comes));
            Assert.Same(kept, drawer.StrokesOf(stays));

            // Its triangles are the new line's alone, as made from scratch.
            var points = new List<Vector3>();
            comes.GetWorldPoints(points);
            var fresh = new GrowingStroke();
            // Built from the same world points, with the style worked out for the same camera and
            // screen size, so any difference comes from the reuse.
            fresh.Update(points, StrokeStyle.Of(comes, ScreenMapping.From(Camera.Main(world), window.ScreenSize)));
            var reused = left!.Stroke;
            Assert.Equal(fresh.Fixed.Count, reused.Fixed.Count);
            // Each vertex takes three numbers. Only the part in use is compared, since an array
            // may be longer than its count needs.
            Assert.Equal(fresh.Fixed.Positions.AsSpan(0, 3 * fresh.Fixed.Count).ToArray(), reused.Fixed.Positions.AsSpan(0, 3 * reused.Fixed.Count).ToArray());
            Assert.Equal(fresh.Tail.Count, reused.Tail.Count);
        }
    }
}
