/*
 * Checks how sprites get their size from SVG files, what stands in for a file that cannot be used,
 * and how renderer bounds are worked out. The first two tests call Sprite.Load on files in a
 * temporary folder; the third loads through a host's content, where caching and logging come in.
 * The bounds test uses Sprite.Create, which is given a size in pixels and needs no file.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SpriteTests : IDisposable
{
    /// <summary>
    /// Made afresh for each test case, as xUnit builds a new instance every time, so files from one
    /// case cannot reach another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "doodlefix-sprites-" + Guid.NewGuid().ToString("N"));

    public SpriteTests() => Directory.CreateDirectory(Path.Combine(_root, "art"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("width=\"200\" height=\"100\"", 2f, 1f)]
    [InlineData("width=\"250px\" height=\"50px\" viewBox=\"0 0 10 2\"", 2.5f, 0.5f)]
    [InlineData("viewBox=\"0 0 300 150\"", 3f, 1.5f)]
    [InlineData("viewBox=\"0,0,300,150\" width=\"100\"", 1f, 0.5f)] // one side keeps the box's aspect
    public void World_size_is_the_svg_size_at_100_pixels_per_unit(string attributes, float width, float height)
    {
        File.WriteAllText(Path.Combine(_root, "art", "a.svg"), $"<svg xmlns=\"http://www.w3.org/2000/svg\" {attributes}><rect width=\"1\" height=\"1\"/></svg>");

        // Width and height win over the viewBox: 250px gives 2.5 although the box is 10 wide. With
        // width 100 alone, the 300 × 150 box gives a height of 50, so 0.5 units.
        var sprite = Sprite.Load(_root, "art/a.svg");

        Assert.False(sprite.IsMissing, sprite.Error);
        Assert.Equal(new Vector2(width, height), sprite.size);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("<svg width=\"10\"", "cannot read")]
    [InlineData("<html/>", "not an SVG")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"/>", "no usable width")]
    public void A_missing_or_broken_file_gives_a_sprite_flagged_missing_naming_the_file(string? content, string problem)
    {
        if (content is not null)
        {
            File.WriteAllText(Path.Combine(_root, "art", "bad.svg"), content);
        }

        // Load does not throw for a bad file. It returns a sprite of 1 × 1 units with the path and
        // the problem in Error, so callers have to look at IsMissing.
        var sprite = Sprite.Load(_root, "art/bad.svg");

        Assert.True(sprite.IsMissing);
        Assert.StartsWith("art/bad.svg: ", sprite.Error);
        Assert.Contains(problem, sprite.Error);
        Assert.Equal(Vector2.One, sprite.size);
    }

    [Fact]
    public void A_scene_field_loads_a_sprite_by_path_and_a_broken_one_logs_one_error()
    {
        File.WriteAllText(Path.Combine(_root, "art", "ok.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"50\" height=\"50\"/>");
        using var host = new Engine.Hosting.HeadlessHost(_root);

        var ok = host.World.Content.Load<Sprite>("art/ok.svg");
        var missing = host.World.Content.Load<Sprite>("art/gone.svg");
        // The missing sprite is cached like a good one, so the second load returns the same object
        // and logs nothing more.
        var again = host.World.Content.Load<Sprite>("art/gone.svg");

        Assert.Equal(new Vector2(0.5f, 0.5f), ok!.size);
        Assert.True(missing!.IsMissing);
        Assert.Same(missing, again);
        Assert.Single(host.LogLines, l => l.Contains("art/gone.svg", StringComparison.Ordinal));
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform_and_the_size_override()
    {
        using var host = TestWorld.Create();
        var obj = host.World.CreateObject("s");
        obj.Transform.Position = new Vector3(1, 2, 0);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        obj.Transform.LocalEulerZ = 90;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Create("art/x.svg", new Vector2(200, 100));

        // 2 × 1 units, scaled to 4 × 1, turned a quarter: 1 wide, 4 tall.
        var bounds = renderer.Bounds;
        Assert.Equal(1f, bounds.size.X, 1e-4f);
        Assert.Equal(4f, bounds.size.Y, 1e-4f);
        // Around the centre (1, 2) the bounds run from 0.5 to 1.5 in x and from 0 to 4 in y.
        Assert.True(bounds.Contains(new Vector2(1.4f, 3.9f)));

        // In Sliced mode the renderer's own size replaces the sprite's: 1 × 1 scaled to 2 × 1,
        // then turned, is 2 tall.
        renderer.drawMode = SpriteDrawMode.Sliced;
        renderer.size = new Vector2(1, 1);
        Assert.Equal(2f, renderer.Bounds.size.Y, 1e-4f);
    }
}
