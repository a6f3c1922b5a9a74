using System.Diagnostics;
using System.Numerics;
using DoodleFix;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using RL = Raylib_cs.Raylib;

// Frame cost on this machine, in one run: a bare raylib frame (clear and swap) against the game's
// frame on a busy scene (the sample plus many sprites and pencil lines: update work and drawing),
// then a table of every real scene (Main and the levels): update, draw, share of the 60 fps frame
// and bytes allocated per frame.
// Run by hand, under xvfb-run -a without a screen: dotnet run -c Release --project bench/Bench
// Options: --frames N (measured frames per scene, default 600), --screenshots DIR (the last frame
// of each scene as DIR/scene.png, to compare the look before and after a change).
const int Warmup = 60;
var Frames = 600;
string? shots = null;
for (var a = 0; a + 1 < args.Length; a += 2)
{
    if (args[a] == "--frames" && int.TryParse(args[a + 1], out var requested) && requested > 0)
    {
        Frames = requested;
    }
    else if (args[a] == "--screenshots")
    {
        shots = Path.GetFullPath(args[a + 1]);
    }
}

string? ShotFor(string scene) => shots is null ? null : Path.Combine(shots, scene.Split(' ')[0] + ".png");

var data = Path.Combine(Path.GetTempPath(), "doodlefix-bench-" + Guid.NewGuid().ToString("N"));
var window = new RaylibBackend();
using var world = new World(new WorldOptions
{
    ContentRoot = GameSetup.FindContentRoot(),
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

// vsync and the frame cap would measure the display, not the work.
RL.SetTargetFPS(0);
RL.ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint);

double Measure(Action frame)
{
    for (var i = 0; i < Warmup; i++)
    {
        frame();
    }

    var clock = Stopwatch.StartNew();
    for (var i = 0; i < Frames; i++)
    {
        frame();
    }

    return clock.Elapsed.TotalMilliseconds / Frames;
}

var bare = Measure(() =>
{
    RL.BeginDrawing();
    RL.ClearBackground(Raylib_cs.Color.SkyBlue);
    RL.EndDrawing();
});

var contentRoot = GameSetup.FindContentRoot();
var rows = new List<DoodleFix.Bench.SceneCost>
{
    DoodleFix.Bench.SceneBench.Measure(window, contentRoot, data, "busy (synthetic)", BuildBusyScene, Warmup, Frames, ShotFor("busy")),
};
foreach (var scene in DoodleFix.Bench.SceneBench.RealScenes(contentRoot))
{
    rows.Add(DoodleFix.Bench.SceneBench.Measure(window, contentRoot, data, scene, w => w.LoadSceneNow(scene), Warmup, Frames, ShotFor(scene)));
}

var game = rows[0].TotalMs;

// The same scene without drawing, to split the game frame into update work and drawing.
using var headless = new World(new WorldOptions
{
    ContentRoot = GameSetup.FindContentRoot(),
    DataDirectory = data,
    Backend = new HeadlessBackend(),
    ComponentAssemblies = [GameAssembly.Assembly],
    LogToFile = false,
});
BuildBusyScene(headless);
var update = Measure(() => headless.Step(1f / 60f));

Console.WriteLine($"bare raylib frame (clear + swap): {bare:F3} ms");
Console.WriteLine($"game frame, busy scene (300 sprites with update and routines, 20 lines of 100 points): {game:F3} ms");
Console.WriteLine($"  of which update work (no drawing): {update:F3} ms");
Console.WriteLine($"ratio game / bare: {game / bare:F1}");
Console.WriteLine();
DoodleFix.Bench.SceneBench.PrintTable(rows, Console.Out);
window.Dispose();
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

