namespace DoodleFix.Editor;

/// <summary>The game's art a level can be made of: every picture of content/art but the menus', skins' and splash's, backgrounds ("bg_") first.</summary>
public static class EditorPalette
{
    private static readonly string[] Left = ["ui", "skins", "splash"];

    public static IReadOnlyList<string> Art(string contentRoot)
    {
        var root = Path.Combine(contentRoot, "art");
        if (!Directory.Exists(root))
        {
            return [];
        }

        return [.. Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentRoot, f).Replace('\\', '/'))
            .Where(p => !Left.Contains(p.Split('/')[1], StringComparer.Ordinal))
            .OrderBy(p => IsBackground(p) ? 0 : 1)
            .ThenBy(p => p, StringComparer.Ordinal)];
    }

    public static bool IsBackground(string art) => Path.GetFileName(art).StartsWith("bg_", StringComparison.Ordinal);
}
