namespace Engine.Rendering;

/// <summary>The fixed sorting layers, back to front. Unknown names draw on "Default".</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    public static readonly IReadOnlyList<string> Names = ["Background", "Default", "Foreground", "Effects", "UI"];

    /// <summary>The layer's place in the back-to-front list; an unknown or empty name counts as "Default".</summary>
    public static int IndexOf(string? name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return 1;
    }
}
