using System.Numerics;
using DoodleFix;
using DoodleFix.Level;
using Engine.Hosting;
using Engine.Kits.LevelScript;

namespace Content.Tests.Levels;

/// <summary>Plays a real level scene headless the way a finger would: press, glide, lift at once (or after a rest, where a test needs one).</summary>
internal static class LevelPlay
{
    /// <summary>A fresh host (or one on a kept data directory) with the level loaded and its script started.</summary>
    public static HeadlessHost Start(string scene, string? dataDirectory = null)
    {
        var host = GameSetup.CreateHeadlessHost(dataDirectory);
        Load(host, scene);
        return host;
    }

    public static void Load(HeadlessHost host, string scene)
    {
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step(2);
        Assert.NotNull(Script(host).ActiveStateName);
    }

    public static LevelScript Script(HeadlessHost host) => host.Get<LevelScript>("GamePlay");

    /// <summary>The scene's place in the catalogue, counted from 1 as the game numbers its levels.</summary>
    public static int LevelNumber(string scene) => Content.Tests.PlayerModel.Catalogue.Scenes().ToList().IndexOf(scene) + 1;

    public static Vector2 At(HeadlessHost host, string path)
    {
        var p = host.Find(path).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Grabs at <paramref name="from"/>, glides to <paramref name="to"/> at a finger's pace, lets go
    /// on the frame after it arrives (or after <paramref name="restFrames"/> more frames held there)
    /// and lets the reactions run a little.
    /// </summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, float settleSeconds = 0.5f, int restFrames = 0)
    {
        host.PointerDown(from);
        host.Step();
        var frames = Math.Max(4, (int)(Vector2.Distance(from, to) * 6));
        for (var i = 1; i <= frames; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }

        host.Step(restFrames);
        host.PointerUp();
        host.Step();
        host.StepSeconds(settleSeconds);
    }

    /// <summary>Presses and releases a button of the in-level screen or the win panel by its path.</summary>
    public static void Press(HeadlessHost host, string path)
    {
        var centre = host.World.Ui.ScreenCenterOf(path) ?? throw new InvalidOperationException($"No shown UI object at '{path}'");
        TapAt(host, centre);
    }

    /// <summary>A press and a quick release at a point of the screen, as a finger taps.</summary>
    public static void TapAt(HeadlessHost host, Vector2 pixels)
    {
        host.PointerDownAtPixels(pixels);
        host.Step();
        host.PointerUp();
        host.Step();
    }

    /// <summary>Waits for the win panel and presses its replay button; the level restarts a moment later.</summary>
    public static void ReplayFromWinPanel(HeadlessHost host)
    {
        host.StepSeconds(2.5f);
        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
        Press(host, "LevelUI/WinPanel/Panel/Replay");
        host.StepSeconds(0.3f);
        Assert.False(Shown(host, "LevelUI/WinPanel/Panel"));
        Assert.True(Shown(host, "LevelUI/Top"));
    }

    public static int SavedLevel(HeadlessHost host) => host.World.Prefs.GetInt(GlobalKey.KEY_SAVE_LEVEL, 0);

    public static string StarsText(HeadlessHost host) => host.World.Prefs.GetString(GlobalKey.STARS_LEVELS, "");

    public static bool Shown(HeadlessHost host, string path) => host.Find(path).ActiveInHierarchy;

    /// <summary>A normal play path logs no warning: a warning there is a fault to mend, not noise.</summary>
    /// <param name="known">A note the level is known to log on every such move (none by default).</param>
    public static void AssertNoWarnings(HeadlessHost host, string? known = null)
    {
        var warnings = host.World.RecentLog.Lines.Where(l => l.Level == Engine.Diagnostics.LogLevel.Warning || l.Message.Contains("> ?? WARNING", StringComparison.Ordinal))
            .Select(l => l.Message).Where(m => known is null || !m.Contains(known, StringComparison.Ordinal)).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.02f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
