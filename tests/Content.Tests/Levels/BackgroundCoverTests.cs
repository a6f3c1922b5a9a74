using System.Numerics;
using DoodleFix;
using Engine.Rendering;
using Engine.Scenes;

namespace Content.Tests.Levels;

/// <summary>
/// On any window shape the camera sees the level's background, never the flat clear colour beside
/// it: the background and its mirrored copies cover the whole view, in portrait, on tall phones,
/// in landscape and on ultra-wide screens, and after the window is resized while the level runs.
/// </summary>
public sealed class BackgroundCoverTests
{
    private static readonly (int Width, int Height)[] Windows =
        [(540, 960), (1080, 1920), (540, 1200), (800, 1000), (1280, 720), (1920, 1080), (2560, 1080)];

    public static TheoryData<string> Scenes()
    {
        var scenes = new TheoryData<string>("Splash", "Main");
        foreach (var level in AllLevelsSolveTests.CatalogueLevels())
        {
            scenes.Add(level);
        }

        return scenes;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_background_covers_the_view_at_every_window_shape(string scene)
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        foreach (var (width, height) in Windows)
        {
            // Resized while the scene runs, as a player drags the window's edge.
            host.Backend.ScreenSize = new Vector2(width, height);
            host.Step(2);
            var camera = Camera.Main(host.World) ?? throw new InvalidOperationException($"{scene} has no main camera");
            var eye = camera.Transform.Position;
            var viewMin = new Vector2(eye.X - camera.HalfWidth, eye.Y - camera.orthographicSize);
            var viewMax = new Vector2(eye.X + camera.HalfWidth, eye.Y + camera.orthographicSize);
            var gap = Uncovered(BackgroundPictures(host.World, scene), viewMin, viewMax);
            Assert.True(gap is null, $"{scene} at {width}x{height}: the view {viewMin}..{viewMax} shows no background at x {gap}");
        }
    }

    private static List<Bounds> BackgroundPictures(World world, string scene)
    {
        var background = world.Find("Background") ?? throw new InvalidOperationException($"{scene} has no Background");
        return [.. background.GetComponentsInChildren<SpriteRenderer>().Where(r => r.Enabled && r.sprite is not null).Select(r => r.Bounds)];
    }

    /// <summary>
    /// The first x of the view (in steps of a twentieth of a unit) where the pictures, stacked, leave
    /// part of the view's height bare; null when they cover it all.
    /// </summary>
    private static float? Uncovered(List<Bounds> pictures, Vector2 viewMin, Vector2 viewMax)
    {
        const float Slack = 0.01f;
        for (var x = viewMin.X; x <= viewMax.X + 0.001f; x += 0.05f)
        {
            var at = Math.Min(x, viewMax.X);
            var spans = pictures
                .Where(b => b.min.X <= at + Slack && b.max.X >= at - Slack)
                .Select(b => (From: b.min.Y, To: b.max.Y))
                .OrderBy(s => s.From);
            var reached = viewMin.Y;
            foreach (var (from, to) in spans)
            {
                if (from > reached + Slack)
                {
                    break;
                }

                reached = Math.Max(reached, to);
            }

            if (reached < viewMax.Y - Slack)
            {
                return at;
            }
        }

        return null;
    }
}
