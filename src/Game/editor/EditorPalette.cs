namespace DoodleFix.Editor;

/// <summary>
/// What a level can be made of: every picture of content/art but the menus', skins' and splash's, and
/// the game's characters (content/rigs). Backgrounds ("bg_") come first, then the characters. The
/// game's templates are the menus and services, which a shared level may not hold, and the three a
/// level needs (its root, screen and hint hand), which every made level gets by itself.
/// </summary>
public static class EditorPalette
{
    private static readonly string[] Left = ["ui", "skins", "splash"];

    public static IReadOnlyList<string> Art(string contentRoot)
    {
        var root = Path.Combine(contentRoot, "art");
        var rigs = Path.Combine(contentRoot, "rigs");
        var pictures = Directory.Exists(root)
            ? Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(contentRoot, f).Replace('\\', '/'))
                .Where(p => !Left.Contains(p.Split('/')[1], StringComparer.Ordinal))
            : [];
        var characters = Directory.Exists(rigs)
            ? Directory.EnumerateFiles(rigs, "*.json", SearchOption.TopDirectoryOnly).Select(f => RigPiece.Folder + Path.GetFileName(f))
            : [];
        return [.. pictures.Concat(characters)
            .OrderBy(p => IsBackground(p) ? 0 : RigPiece.IsRig(p) ? 1 : 2)
            .ThenBy(p => p, StringComparer.Ordinal)];
    }

    public static bool IsBackground(string art) => Path.GetFileName(art).StartsWith("bg_", StringComparison.Ordinal);
}
