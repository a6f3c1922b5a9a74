/*
 * Checks how a world's content library turns paths into assets, using real files in a
 * ContentFolder. Each test asks the library for an asset, then looks at the returned object or,
 * where loading gives null, at the line left in the host's log. A failed load therefore shows
 * itself by null and a log line, not by an exception.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public class AssetTests
{
    [Fact]
    public void Assets_load_once_per_path_and_a_world_can_supply_its_own_loader()
    {
        using var content = new ContentFolder();
        var library = content.Host.World.Content;

        var text = library.Load<TextAsset>("notes/readme.txt");
        Assert.Equal("Line one\n", text!.text);
        Assert.Same(text, library.Load<TextAsset>("notes/readme.txt"));

        // The path was loaded a moment ago, so this also shows that registering a loader overrides
        // the instance kept from before.
        library.RegisterLoader((lib, path) => new TextAsset(path, "from the world's loader"));
        Assert.Equal("from the world's loader", library.Load<TextAsset>("notes/readme.txt")!.text);
    }

    [Theory]
    [InlineData("notes/none.txt", "notes/none.txt: no such file")]
    [InlineData("../outside.txt", "../outside.txt: the path leaves the content folder")]
    public void Asset_that_cannot_load_is_logged_with_its_path(string path, string expected)
    {
        using var content = new ContentFolder();

        Assert.Null(content.Host.World.Content.Load<TextAsset>(path));

        Assert.Contains(expected, content.Host.LogLines);
    }

    [Fact]
    public void Data_asset_reads_a_record_and_reports_the_first_fault()
    {
        using var content = new ContentFolder();
        var library = content.Host.World.Content;

        var settings = library.LoadJson<ProbeSettings>("settings.json");
        Assert.Equal(["Main", "level_1", "level_2"], settings!.scenes);
        // The record's default is 1, so 2 can only have come from the file.
        Assert.Equal(2, settings.firstLevel);

        Assert.Null(library.LoadJson<ProbeSettings>("settings_bad.json"));
        Assert.Contains("settings_bad.json: $.scenes[1]: expected a string", content.Host.LogLines);
        Assert.Null(library.LoadJson<ProbeSettings>("absent.json"));
        Assert.Contains("absent.json: no such file", content.Host.LogLines);
    }
}
