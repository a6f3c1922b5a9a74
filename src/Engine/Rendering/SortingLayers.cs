using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// The sorting layers, back to front, as the content names them in <see cref="FileName"/> (a JSON
/// array of names that includes "Default"). Without that file there is only "Default"; a name
/// that is not in the list draws on "Default".
/// </summary>
public sealed class SortingLayers
{
    public const string Default = "Default";

    /// <summary>The file in the content folder that lists the layers.</summary>
    public const string FileName = "sorting-layers.json";

    private readonly int _defaultIndex;

    /// <summary>A list of distinct names that includes "Default".</summary>
    public SortingLayers(IReadOnlyList<string> names)
    {
        if (ProblemWith(names) is { } problem)
        {
            throw new ArgumentException(problem, nameof(names));
        }

        Names = names;
        _defaultIndex = names.ToList().IndexOf(Default);
    }

    /// <summary>Only "Default".</summary>
    public static SortingLayers DefaultOnly { get; } = new([Default]);

    public IReadOnlyList<string> Names { get; }

    /// <summary>The layer's place in the back-to-front list; an unknown or empty name counts as "Default".</summary>
    public int IndexOf(string? name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return _defaultIndex;
    }

    /// <summary>The content's layers; a missing file gives "Default" alone, a broken one is logged and gives the same.</summary>
    public static SortingLayers Load(string contentRoot, EngineLog log)
    {
        var file = Path.Combine(contentRoot, FileName);
        if (!File.Exists(file))
        {
            return DefaultOnly;
        }

        SortingLayers Broken(string problem)
        {
            log.Error($"{FileName}: {problem}; everything draws on \"{Default}\"");
            return DefaultOnly;
        }

        List<string>? names;
        try
        {
            names = JsonSerializer.Deserialize<List<string>>(File.ReadAllText(file));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return Broken(e.Message);
        }

        if (names is null)
        {
            return Broken("expected an array of layer names");
        }

        return ProblemWith(names) is { } problem ? Broken(problem) : new SortingLayers(names);
    }

    private static string? ProblemWith(IReadOnlyList<string> names)
    {
        if (names.Any(string.IsNullOrWhiteSpace))
        {
            return "a layer name is empty";
        }

        if (names.Distinct(StringComparer.Ordinal).Count() != names.Count)
        {
            return "a layer is named twice";
        }

        return names.Contains(Default) ? null : $"the layers must include \"{Default}\"";
    }
}
