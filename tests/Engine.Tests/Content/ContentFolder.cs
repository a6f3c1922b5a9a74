/*
 * Gives each test its own content on disk and a headless engine running on it. The constructor
 * copies the fixtures before it creates the host; Dispose goes the other way, closing the host
 * before deleting the files it may hold open.
 */
using Engine.Hosting;

namespace Engine.Tests.Content;

/// <summary>A temporary copy of the fixture content folder that tests may add files to, with a host on it.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "doodlefix-content-" + Guid.NewGuid().ToString("N"));
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Content", "fixtures");
        foreach (var file in Directory.EnumerateFiles(fixtures, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(fixtures, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        // Passing this assembly lets scene files name the component types declared in it, such as
        // Probe.
        Host = new HeadlessHost(Root, componentAssemblies: [typeof(ContentFolder).Assembly]);
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public void Write(string relativePath, string text)
    {
        // Replaces a fixture of the same path, in this copy only.
        var target = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, text);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
