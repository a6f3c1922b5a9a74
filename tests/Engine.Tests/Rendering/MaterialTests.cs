/*
 * Checks that a renderer can change its material without touching the shared one, and that
 * material files load or fail with a useful log line. The first test gives two renderers one
 * material and alters it through one of them. The second writes a JSON file into a temporary
 * content root and loads it through a host.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_renderers_material_is_its_own_copy_of_the_shared_one()
    {
        using var host = TestWorld.Create();
        var shared = new Material("Pixelate");
        shared.SetFloat(Material.PixelationProperty, 0.4f);
        var first = host.World.CreateObject("a").AddComponent<SpriteRenderer>();
        var second = host.World.CreateObject("b").AddComponent<SpriteRenderer>();
        first.sharedMaterial = shared;
        second.sharedMaterial = shared;

        // Reading material gives the renderer its own copy, which later reads and DrawMaterial
        // return too. The second renderer never reads it, so it still draws with the shared 0.4.
        var own = first.material!;
        own.SetFloat(Material.PropertyToID("_Pixelation"), 0.1f);

        Assert.NotSame(shared, own);
        Assert.Same(own, first.material);
        Assert.Same(own, first.DrawMaterial);
        Assert.Equal(0.1f, own.GetFloat("_Pixelation"));
        Assert.Equal(0.4f, shared.GetFloat("_Pixelation"));
        Assert.Equal(0.4f, second.DrawMaterial!.GetFloat("_Pixelation"));
        Assert.Equal("Pixelate", own.shader);
        Assert.Equal(0f, own.GetFloat("_Unset"));
    }

    [Theory]
    [InlineData("{\"shader\": \"Pixelate\", \"floats\": {\"_Pixelation\": 0.25}}", null)]
    [InlineData("{\"floats\": {}}", "$.shader")]
    [InlineData("{\"shader\": \"Pixelate\", \"colour\": 1}", "colour")]
    [InlineData("{\"shader\": ", "materials/m.json")]
    public void Material_files_load_or_report_the_fault_with_the_file(string json, string? fault)
    {
        var root = Path.Combine(Path.GetTempPath(), "doodlefix-materials-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "materials"));
        try
        {
            File.WriteAllText(Path.Combine(root, "materials", "m.json"), json);
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its content folder.
            using var host = new Engine.Hosting.HeadlessHost(root);

            var material = host.World.Content.Load<Material>("materials/m.json");

            if (fault is null)
            {
                Assert.Equal(0.25f, material!.GetFloat(Material.PixelationProperty));
                // The JSON holds no name; "m" comes from the file name.
                Assert.Equal("m", material.name);
            }
            else
            {
                Assert.Null(material);
                // A failed load returns null instead of throwing, so the log line has to carry
                // both the path and the fault.
                Assert.Contains(host.LogLines, l => l.Contains("materials/m.json", StringComparison.Ordinal) && l.Contains(fault, StringComparison.Ordinal));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
