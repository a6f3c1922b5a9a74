using System.Numerics;
using DoodleFix.Hints;
using DoodleFix.Puzzle;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Content.Tests.PlayerModel;

/// <summary>
/// What the player model knows of a level before it plays: the view, where things can be grabbed
/// and dropped, its hint paths and every button of its screen. Read once per level from the real
/// scene as it stands after loading.
/// </summary>
public sealed class LevelMap
{
    private static readonly Dictionary<string, LevelMap> Maps = [];

    private LevelMap(string scene, Vector2 centre, Vector2 half, Vector2[] grabs, Vector2[] piles, HintPath[] hints, string[] buttons, bool erasing, bool drawing)
    {
        Scene = scene;
        Centre = centre;
        Half = half;
        Grabs = grabs;
        Piles = piles;
        Hints = hints;
        Buttons = buttons;
        Erasing = erasing;
        Drawing = drawing;
    }

    public string Scene { get; }

    /// <summary>The camera's centre and half extents in world units.</summary>
    public Vector2 Centre { get; }

    public Vector2 Half { get; }

    /// <summary>Start places of everything that can be dragged.</summary>
    public Vector2[] Grabs { get; }

    /// <summary>Centres of the piles objects are pulled from.</summary>
    public Vector2[] Piles { get; }

    public HintPath[] Hints { get; }

    /// <summary>Paths of every button of the level's screen, shown or not.</summary>
    public string[] Buttons { get; }

    public bool Erasing { get; }

    public bool Drawing { get; }

    /// <summary>Points on every edge of the view, at it and past it.</summary>
    public Vector2[] Edges()
    {
        var points = new List<Vector2>();
        foreach (var reach in new[] { 0.98f, 1.25f, 2f })
        {
            foreach (var (x, y) in new[] { (-1f, 0f), (1f, 0f), (0f, -1f), (0f, 1f), (-1f, -1f), (1f, 1f), (-1f, 1f), (1f, -1f) })
            {
                points.Add(Centre + (new Vector2(x, y) * Half * reach));
            }
        }

        return [.. points];
    }

    /// <summary>The map of a level, read on first use.</summary>
    public static LevelMap For(string scene)
    {
        lock (Maps)
        {
            if (!Maps.TryGetValue(scene, out var map))
            {
                map = Read(scene);
                Maps[scene] = map;
            }

            return map;
        }
    }

    private static LevelMap Read(string scene)
    {
        using var host = PlayerHost.Create();
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step(2);
        var world = host.World;
        var camera = Camera.Main(world) ?? throw new InvalidOperationException($"{scene} has no main camera");
        var centre = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        var half = new Vector2(camera.HalfWidth, camera.orthographicSize);
        var grabs = world.FindObjectsOfType<DragDropObj>().Select(d => Flat(d.Transform.Position)).ToArray();
        var piles = world.FindObjectsOfType<Pullout>(includeInactive: true).Where(p => p.mainCenter is not null).Select(p => Flat(p.mainCenter!.Position)).ToArray();
        var hints = world.FindObjectsOfType<HintController>(includeInactive: true).FirstOrDefault()?.hintGroups
            .Where(g => g is not null)
            .Select(g => new HintPath(g!.GameObject.Name, g.IsTransition, [.. g.GetPoints().Select(Flat)]))
            .Where(h => h.Points.Length > 0)
            .ToArray() ?? [];
        var buttons = world.FindObjectsOfType<Button>(includeInactive: true)
            .Select(b => b.GameObject.Path)
            .Where(p => p.StartsWith("LevelUI/", StringComparison.Ordinal))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToArray();
        var erasing = world.FindObjectsOfType<Eraser>(includeInactive: true).Count > 0;
        var drawing = world.FindObjectsOfType<PencilDraw>(includeInactive: true).Count > 0;
        return new LevelMap(scene, centre, half, grabs, piles, hints, buttons, erasing, drawing);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
