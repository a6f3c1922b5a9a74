namespace Engine.Content;

/// <summary>Any text file under content/, read whole as UTF-8.</summary>
public sealed class TextAsset : IContentAsset
{
    static TextAsset() => ContentLoaders.Register((library, path) => new TextAsset(path, library.ReadAllText(path)));

    public TextAsset(string path, string text)
    {
        this.path = path;
        this.text = text;
    }

    /// <summary>The file's path under content/.</summary>
    public readonly string path;

    public readonly string text;

    public override string ToString() => $"TextAsset({path})";
}
