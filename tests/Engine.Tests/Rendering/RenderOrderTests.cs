/*
 * Checks the back-to-front order in which renderers are drawn and the layer list that order
 * depends on. The constructor writes a three-layer file to a temporary folder, which the sorting
 * test uses as its content root. Make places one sprite with a given layer, order and depth, and
 * RenderOrder.Build returns the sorted list, the first entry being the farthest back. The last
 * test writes its own layer files and reads the result through the host's content.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderOrderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// folder, made by the constructor and deleted by Dispose.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "engine-layers-" + Guid.NewGuid().ToString("N"));

    public RenderOrderTests()
    {
        Directory.CreateDirectory(_content);
        File.WriteAllText(Path.Combine(_content, SortingLayers.FileName), """["Background", "Default", "Foreground"]""");
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>Two renderers, "a" made first: which one draws first (back) for each difference.</summary>
    [Theory]
    [InlineData("Foreground", 0, 0f, "Background", 0, 0f, "b")] // layer beats everything
    [InlineData("Default", 5, 0f, "Foreground", -5, 0f, "a")]
    [InlineData("Default", 2, 0f, "Default", 1, 5f, "b")] // order in layer beats depth
    [InlineData("Default", 0, 0f, "Default", 0, 3f, "b")] // larger z is farther: drawn first
    [InlineData("Default", 0, 1f, "Default", 0, 1f, "a")] // full tie: creation order
    [InlineData("NoSuchLayer", 0, 0f, "Background", 0, 0f, "b")] // unknown layer counts as Default
    [InlineData("NoSuchLayer", 0, 0f, "Default", 0, 0f, "a")]
    public void Sorts_by_layer_then_order_then_depth_then_creation(string layerA, int orderA, float zA, string layerB, int orderB, float zB, string first)
    {
        using var host = new Engine.Hosting.HeadlessHost(_content);
        Make(host, "a", layerA, orderA, zA);
        Make(host, "b", layerB, orderB, zB);

        var drawn = new RenderOrder().Build(host.World);

        // Index 0 is drawn first and so ends up behind. For layers "Default" and "Foreground" with
        // orders 5 and -5, "a" comes first because the layer is compared before the order.
        Assert.Equal(first, drawn[0].Name);
        Assert.Equal(2, drawn.Count);
    }

    [Fact]
    public void Leaves_out_disabled_renderers_and_inactive_objects_and_mixes_kinds()
    {
        using var host = TestWorld.Create();
        Make(host, "sprite", "Default", 0, 0);
        var line = host.World.CreateObject("line").AddComponent<LineRenderer>();
        line.sortingOrder = 1;
        var mesh = host.World.CreateObject("mesh").AddComponent<MeshRenderer>();
        mesh.sortingOrder = -1;
        Make(host, "off", "Default", 0, 0).Enabled = false;
        Make(host, "hidden", "Default", 0, 0).GameObject.SetActive(false);

        // The orders -1, 0 and 1 run against the creation order of mesh and sprite, so the result
        // shows that sprites, lines and meshes are sorted together and not kind by kind.
        var drawn = new RenderOrder().Build(host.World).Select(r => r.Name);

        Assert.Equal(["mesh", "sprite", "line"], drawn);
    }

    [Theory]
    [InlineData(null, new[] { "Default" }, false)] // no file: one layer
    [InlineData("""["Back", "Default", "Front"]""", new[] { "Back", "Default", "Front" }, false)]
    [InlineData("""["Back", "Front"]""", new[] { "Default" }, true)] // no "Default"
    [InlineData("""["Default", "Default"]""", new[] { "Default" }, true)]
    [InlineData("""["Default", ""]""", new[] { "Default" }, true)]
    [InlineData("""{"layers": []}""", new[] { "Default" }, true)]
    [InlineData("null", new[] { "Default" }, true)]
    public void The_layers_come_from_the_content_and_a_broken_list_is_reported(string? file, string[] expected, bool reported)
    {
        // A subfolder keeps the constructor's layer file out of reach, which the null row needs in
        // order to have no file at all.
        var content = Path.Combine(_content, "case");
        Directory.CreateDirectory(content);
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(content, SortingLayers.FileName), file);
        }

        using var host = new Engine.Hosting.HeadlessHost(content);

        Assert.Equal(expected, host.World.Content.SortingLayers.Names);
        Assert.Equal(reported, host.LogLines.Any(l => l.Contains(SortingLayers.FileName, StringComparison.Ordinal)));
        // An unknown layer gets the index of "Default", not -1: 1 for Back, Default, Front and 0
        // when the list falls back to one layer.
        Assert.Equal(expected.ToList().IndexOf("Default"), host.World.Content.SortingLayers.IndexOf("NoSuchLayer"));
    }

    /// <summary>
    /// Returns the renderer so that a caller can go on to disable it or deactivate its object.
    /// </summary>
    private static SpriteRenderer Make(Engine.Hosting.HeadlessHost host, string name, string layer, int order, float z)
    {
        var obj = host.World.CreateObject(name);
        obj.Transform.Position = new Vector3(0, 0, z);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sortingLayerName = layer;
        renderer.sortingOrder = order;
        return renderer;
    }
}
