namespace Engine.Content;

/// <summary>
/// Folders outside content/ that scenes can come from, each a scene of its own with the files beside it
/// (a player's level): the scene named "PREFIX/NAME" is the file NAME/scene.json in <see cref="Directory"/>,
/// and "PREFIX/NAME/..." reads files of that folder. Such files come from anywhere, so reading them is
/// strict: the folder name is plain, no path leaves the folder, no file or folder on the way is a link,
/// no file is larger than <see cref="MaxFileBytes"/>, and every text file passes <see cref="CheckText"/>.
/// Only the folder whose scene was built last can be read, so one folder never reaches into another.
/// </summary>
public sealed record FolderSource(string Prefix, string Directory)
{
    /// <summary>Folder names: letters, digits, '_' and '-', up to 40, never starting with '-'.</summary>
    public const int MaxNameLength = 40;

    /// <summary>A level is a few JSON files; anything much larger is not one.</summary>
    public long MaxFileBytes { get; init; } = 1024 * 1024;

    /// <summary>Judges a text file of the folder (its path under the prefix, its text): null when it may be used, else why not.</summary>
    public Func<string, string, string?>? CheckText { get; init; }

    /// <summary>True for a name that can be a folder of a source: no dots, slashes or other marks.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaxNameLength && name[0] != '-'
        && name.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-');
}
