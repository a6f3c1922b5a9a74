/*
 * Pins the game's sorting layers and checks that its content files name no others. The test starts
 * a headless host, compares the layer names it loaded with the expected list, order included, then
 * parses each JSON file under the content root. LayerNames walks a parsed document recursively and
 * yields layer names lazily, wherever they are nested. Unknown names are gathered before the final
 * assert, so one failure lists them all with their files.
 */
using System.Text.Json;
using DoodleFix;

namespace Content.Tests;

/// <summary>The game's sorting layers come from its content, and every layer a content file names is one of them.</summary>
public sealed class SortingLayerTests
{
    [Fact]
    public void The_game_draws_on_its_five_layers_and_its_files_name_only_those()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var layers = host.World.Content.SortingLayers.Names;
        Assert.Equal(["Background", "Default", "Foreground", "Effects", "UI"], layers);

        var root = GameSetup.FindContentRoot();
        var unknown = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            // JsonDocument rejects comments and trailing commas by default; both are allowed here
            // so that a content file using them doesn't end the test with a parse exception.
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var name in LayerNames(document.RootElement).Where(n => !layers.Contains(n)))
            {
                unknown.Add($"{Path.GetRelativePath(root, file)}: {name}");
            }
        }

        Assert.Empty(unknown);
    }

    private static IEnumerable<string> LayerNames(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                // The name match is case-sensitive, and the kind check comes first because
                // GetString throws on a number, object or array.
                if (property.Name == "sortingLayerName" && property.Value.ValueKind == JsonValueKind.String)
                {
                    yield return property.Value.GetString()!;
                }

                // The recursion also runs on a property that just matched; its value is a string,
                // which yields nothing, so no name is counted twice.
                foreach (var inner in LayerNames(property.Value))
                {
                    yield return inner;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var inner in element.EnumerateArray().SelectMany(LayerNames))
            {
                yield return inner;
            }
        }
    }
}
