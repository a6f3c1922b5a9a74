using System.Diagnostics;
using System.Numerics;
using DoodleFix;
using DoodleFix.Bench;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using RL = Raylib_cs.Raylib;

// Frame cost on this machine, in one run: a bare raylib frame (clear and swap) measured right
// before and right after each scene, the game's frame on a busy scene (the sample plus many
// sprites and pencil lines) and on every real scene (Main and the levels) with its p99, bytes
// allocated per frame, and cold and warm load; a level whose pencil stroke grows to 5,000 points;
// the first frame of the game (a later start: the art cache and the list of what a start compiles
// are filled) against a bare raylib program's; resident memory after solving
// every level in the window. Art is cached on disk in a folder of the bench's own, filled by a
// first pass, so the cold loads meet a warm disk cache as on a player's second start.
// Run by hand, under xvfb-run -a without a screen: dotnet run -c Release --project bench/Bench
// Options: --frames N (measured frames per scene, default 600), --screenshots DIR (the last frame
// of each scene as DIR/scene.png, to compare the look before and after a change), --json FILE,
// --only busy,Main,level_9 (just these scenes, without the stroke, first-frame and memory runs:
// for comparing a change quickly), --plain (everything drawn thing by thing: no pictures of what
// stays still, sprites in queue order; to see what those save under the same load).
const int Warmup = 60;
const int BareFrames = 300;
const string StrokeScene = "level_5";
var frames = 600;
string? shots = null;
string? json = null;
string? child = null;
string? childData = null;
HashSet<string>? only = null;
var plain = args.Contains("--plain");
args = [.. args.Where(a => a != "--plain")];
for (var a = 0; a + 1 < args.Length; a += 2)
{
    switch (args[a])
    {
        case "--frames" when int.TryParse(args[a + 1], out var requested) && requested > 0:
            frames = requested;
            break;
        case "--screenshots":
            shots = Path.GetFullPath(args[a + 1]);
            break;
        case "--json":
            json = Path.GetFullPath(args[a + 1]);
            break;
        case "--child":
            child = args[a + 1];
            break;
        case "--only":
            only = [.. args[a + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
            break;
        case "--data-dir":
            childData = args[a + 1];
            break;
    }
}

if (child is not null)
{
    // A folder named with --data-dir is the caller's and stays.
    using var childFolder = childData is null ? BenchDataFolder.Create() : null;
    return ChildRuns.RunAsChild(child, childData ?? childFolder!.Path);
}

string? ShotFor(string scene) => shots is null ? null : Path.Combine(shots, scene.Split(' ')[0] + ".png");

using var dataFolder = BenchDataFolder.Create();
var data = dataFolder.Path;
Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(data, "cache"));
var contentRoot = GameSetup.FindContentRoot();
var window = new RaylibBackend(DoodleFix.Desktop.DesktopHost.Window);
using var world = new World(new WorldOptions
{
    ContentRoot = contentRoot,
    DataDirectory = data,
    Backend = window,
    ComponentAssemblies = [GameAssembly.Assembly],
});
try
{
    window.Open(world);
}
catch (WindowUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

window.DrawsStillThingsOnce = !plain;

// vsync and the frame cap would measure the display, not the work.
RL.SetTargetFPS(0);
RL.ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint);

double Measure(int count, Action frame)
{
    for (var i = 0; i < Warmup; i++)
    {
        frame();
    }

    var clock = Stopwatch.StartNew();
    for (var i = 0; i < count; i++)
    {
        frame();
    }

    return clock.Elapsed.TotalMilliseconds / count;
}

var bareRuns = new List<double>();
double Bare()
{
    var ms = Measure(BareFrames, () =>
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.SkyBlue);
        RL.EndDrawing();
    });
    bareRuns.Add(ms);
    return ms;
}

var scenes = new List<(string Label, string Scene, Action<World> Build)> { ("busy (synthetic)", "Sample", BuildBusyScene) };
foreach (var scene in SceneBench.RealScenes(contentRoot))
{
    scenes.Add((scene, scene, w => w.LoadSceneNow(scene)));
}

if (only is not null)
{
    var unknown = only.Except(scenes.Select(s => s.Label.Split(' ')[0])).ToList();
    if (unknown.Count > 0)
    {
        Console.Error.WriteLine($"--only names no such scene: {string.Join(", ", unknown)}");
        return 2;
    }

    scenes.RemoveAll(s => !only.Contains(s.Label.Split(' ')[0]));
}

// First pass: every scene's first load with nothing cached anywhere (this also fills the disk cache).
var emptyCacheLoads = scenes.ToDictionary(s => s.Label, s => SceneBench.FirstLoad(window, contentRoot, data, s.Label, s.Build));
// The first level played 12 seconds first (its blinks, its hint at 10 seconds), unmeasured.
if (scenes.Any(s => s.Label.StartsWith("level_", StringComparison.Ordinal)))
{
    SceneBench.PlayFirstTimeEvents(window, contentRoot, data, SceneBench.RealScenes(contentRoot).First(s => s.StartsWith("level_", StringComparison.Ordinal)), 720);
}

var rows = scenes.Select(s => SceneBench.Measure(window, contentRoot, data, s.Label, s.Scene, s.Build, Bare, Warmup, frames, ShotFor(s.Label))).ToList();
var (noStroke, stroke) = only is null ? StrokeBench.Measure(window, contentRoot, data, StrokeScene) : (0, []);

// The busy scene without drawing, to split its frame into update work and drawing.
using var headless = new World(new WorldOptions
{
    ContentRoot = contentRoot,
    DataDirectory = data,
    Backend = new HeadlessBackend(),
    ComponentAssemblies = [GameAssembly.Assembly],
    LogToFile = false,
});
BuildBusyScene(headless);
var update = Measure(frames, () => headless.Step(1f / 60f));
window.Dispose();

double? MedianOfRuns(string mode, int runs)
{
    var figures = Enumerable.Range(0, runs).Select(_ => ChildRuns.Run(mode, data)).Where(f => !double.IsNaN(f)).ToList();
    return figures.Count == 0 ? null : FrameSamples.Median(figures);
}

// A start first, unmeasured: it writes the list of what a start compiles, as the first pass filled
// the art cache, so the measured starts are a player's later starts.
if (only is null)
{
    ChildRuns.Run(ChildRuns.GameFirstFrame, data);
}

var bareFirst = only is null ? MedianOfRuns(ChildRuns.BareFirstFrame, 3) : null;
var gameFirst = only is null ? MedianOfRuns(ChildRuns.GameFirstFrame, 3) : null;
var rss = only is null ? MedianOfRuns(ChildRuns.AllLevelsRss, 1) : null;
var bare = FrameSamples.Median(bareRuns);

Console.WriteLine($"bare raylib frame (clear + swap), median of {bareRuns.Count} runs: {bare:F3} ms");
Console.WriteLine($"busy scene (300 sprites with update and routines, 20 lines of 100 points), update work alone: {update:F3} ms");
Console.WriteLine();
SceneBench.PrintTable(rows, Console.Out);
Console.WriteLine();
Console.WriteLine($"{StrokeScene} with a growing pencil stroke (no stroke: {noStroke:F3} ms)");
Console.WriteLine($"{"points",8} {"frame ms",9} {"p99 ms",7} {"ratio",6}");
foreach (var row in stroke)
{
    Console.WriteLine($"{row.Points,8} {row.FrameMs,9:F3} {row.P99Ms,7:F2} {row.Ratio,6:F2}");
}

Console.WriteLine();
Console.WriteLine($"first frame from process start: game {gameFirst:F1} ms, bare raylib program {bareFirst:F1} ms, ratio {gameFirst / bareFirst:F2}");
Console.WriteLine($"resident memory after solving every level in the window: {rss:F1} MB");

if (json is not null)
{
    var report = new BenchReport(
        bare,
        [.. rows.Where(r => r.Error is null).Select(r => new BenchReport.SceneFigures(r.Scene, r.TotalMs, r.P99Ms, r.Ratio, r.BytesPerFrame, r.ColdLoadMs, r.WarmLoadMs, emptyCacheLoads[r.Scene], r.PreparedLoadMs))],
        [.. rows.Where(r => r.Error is not null).Select(r => new BenchReport.FailedScene(r.Scene, r.Error!))],
        [.. stroke.Select(s => new BenchReport.StrokeFigures(s.Points, s.FrameMs, s.Ratio))],
        noStroke,
        gameFirst,
        bareFirst,
        rss);
    File.WriteAllText(json, report.ToJson());
    Console.WriteLine($"figures written to {json}");
}

// A scene that did not load has no figures: the run fails and names it, rather than passing with a fast frame.
var failed = rows.Where(r => r.Error is not null).Select(r => r.Scene).Union(emptyCacheLoads.Where(l => l.Value is null).Select(l => l.Key)).ToList();
if (failed.Count > 0)
{
    Console.Error.WriteLine($"not measured (failed to load): {string.Join(", ", failed)}");
    return 2;
}

return 0;

static void BuildBusyScene(World scene)
{
    scene.LoadSceneNow("Sample");
    var sun = scene.Content.Load<Sprite>("art/sample/sun.svg");
    var kite = scene.Content.Load<Sprite>("art/sample/kite.svg");
    var random = new Random(7);
    for (var i = 0; i < 300; i++)
    {
        var obj = scene.CreateObject("busy" + i);
        obj.Transform.Position = new Vector3((random.NextSingle() * 5.6f) - 2.8f, (random.NextSingle() * 10f) - 5f, random.NextSingle());
        obj.Transform.LocalEulerZ = random.NextSingle() * 360f;
        obj.Transform.LocalScale = new Vector3(0.3f + (random.NextSingle() * 0.5f));
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = i % 2 == 0 ? sun : kite;
        renderer.sortingOrder = i % 7;
        obj.AddComponent<DoodleFix.Presentation.SampleSpinner>().range = 2.5f;
    }

    for (var i = 0; i < 20; i++)
    {
        var line = scene.CreateObject("stroke" + i).AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 0.08f;
        line.startColor = line.endColor = new Color(0.17f, 0.18f, 0.26f);
        var points = new Vector3[100];
        for (var p = 0; p < points.Length; p++)
        {
            points[p] = new Vector3(MathF.Sin((p * 0.1f) + i) * 2.5f, (p * 0.1f) - 5f, 0);
        }

        line.SetPositions(points);
    }
}
