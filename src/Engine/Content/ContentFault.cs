namespace Engine.Content;

/// <summary>The first fault found while reading a content file: the file, the JSON path of the value and what is wrong.</summary>
internal sealed class ContentFault : Exception
{
    public ContentFault(string? jsonPath, string problem)
        : base(problem)
    {
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The content file the fault is in ("scenes/level_4.json"); set by whoever read that file.</summary>
    public string? File { get; set; }

    public string? JsonPath { get; }

    public string Problem { get; }

    /// <summary>"scenes/level_4.json: $.objects[2].components[0]._checker: no object 'Zone/Checkr'".</summary>
    public string Describe()
    {
        var parts = new List<string>(3);
        if (File is not null)
        {
            parts.Add(File);
        }

        if (JsonPath is not null)
        {
            parts.Add(JsonPath);
        }

        parts.Add(Problem);
        return string.Join(": ", parts);
    }
}
