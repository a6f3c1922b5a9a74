using System.Text.Json;
using System.Text.RegularExpressions;
using DoodleFix;

namespace Content.Tests.ContentCheck;

/// <summary>
/// The shipped content folder as files and the strings its JSON holds, and the string literals of
/// the game's code: what the content checks compare.
/// </summary>
internal static partial class ContentTree
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string Root { get; } = GameSetup.FindContentRoot();

    /// <summary>Every file under content/, as its path from there with forward slashes, in ordinal order.</summary>
    public static IReadOnlyList<string> Files() =>
        [.. Directory.GetFiles(Root, "*", SearchOption.AllDirectories).Select(Relative).Order(StringComparer.Ordinal)];

    public static bool Exists(string relative) => File.Exists(Path.Combine(Root, relative));

    public static string Relative(string full) => Path.GetRelativePath(Root, full).Replace('\\', '/');

    /// <summary>The folder of a content path ("scenes" for "scenes/level_1.json", "" at the top).</summary>
    public static string FolderOf(string relative) => relative.Contains('/', StringComparison.Ordinal) ? relative[..relative.LastIndexOf('/')] : "";

    public static string WithoutExtension(string relative) =>
        Path.GetExtension(relative) is { Length: > 0 } extension ? relative[..^extension.Length] : relative;

    /// <summary>Every JSON file under content/ read as a document; a file that does not parse fails the caller with its name.</summary>
    public static IEnumerable<(string File, JsonElement Root)> JsonFiles()
    {
        foreach (var file in Files().Where(f => f.EndsWith(".json", StringComparison.Ordinal)))
        {
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, file)), Reading);
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{file}: {e.Message}", e);
            }

            using (document)
            {
                yield return (file, document.RootElement.Clone());
            }
        }
    }

    /// <summary>Every string value in a JSON tree, with its JSON path and the name of the property that holds it (or of the array's property).</summary>
    public static IEnumerable<(string JsonPath, string Property, string Value)> Strings(JsonElement element, string jsonPath = "$", string property = "")
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                yield return (jsonPath, property, element.GetString()!);
                break;
            case JsonValueKind.Object:
                foreach (var child in element.EnumerateObject())
                {
                    foreach (var found in Strings(child.Value, $"{jsonPath}.{child.Name}", child.Name))
                    {
                        yield return found;
                    }
                }

                break;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    foreach (var found in Strings(item, $"{jsonPath}[{index++}]", property))
                    {
                        yield return found;
                    }
                }

                break;
        }
    }

    /// <summary>Every component object (an object with a "type") in a scene or template tree, with its JSON path.</summary>
    public static IEnumerable<(string JsonPath, JsonElement Component)> Components(JsonElement element, string jsonPath = "$")
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            if (element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String)
            {
                yield return (jsonPath, element);
            }

            foreach (var child in element.EnumerateObject())
            {
                foreach (var found in Components(child.Value, $"{jsonPath}.{child.Name}"))
                {
                    yield return found;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                foreach (var found in Components(item, $"{jsonPath}[{index++}]"))
                {
                    yield return found;
                }
            }
        }
    }

    /// <summary>The string literals of the game's own code and tools (src/ and tools/), each once.</summary>
    public static IReadOnlySet<string> CodeLiterals()
    {
        var repository = Path.GetDirectoryName(Root)!;
        var literals = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in new[] { "src", "tools" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(repository, folder), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (Match literal in Literal().Matches(File.ReadAllText(file)))
                {
                    literals.Add(literal.Groups[1].Value);
                }
            }
        }

        return literals;
    }

    [GeneratedRegex("\"((?:[^\"\\\\\\r\\n]|\\\\.)*)\"")]
    private static partial Regex Literal();
}
