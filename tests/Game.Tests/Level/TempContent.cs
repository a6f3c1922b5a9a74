namespace Game.Tests.Level;

/// <summary>A throw-away content folder for tests that need a catalogue or scenes of their own.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "doodlefix-content-" + Guid.NewGuid().ToString("N"));

    public TempContent With(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>An empty scene of the given name.</summary>
    public TempContent WithScene(string name) => With($"scenes/{name}.json", """{ "objects": [ { "name": "Root" } ] }""");

    public Engine.Hosting.HeadlessHost Host() => new(Root, componentAssemblies: [DoodleFix.GameAssembly.Assembly]);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
