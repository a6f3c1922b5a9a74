using Engine.Hosting;

namespace Engine.Tests;

/// <summary>A headless host on an empty content folder, for engine tests that build objects in code.</summary>
internal static class TestWorld
{
    public static HeadlessHost Create()
    {
        var content = Path.Combine(Path.GetTempPath(), "doodlefix-empty-content");
        Directory.CreateDirectory(content);
        return new HeadlessHost(content, componentAssemblies: [typeof(TestWorld).Assembly]);
    }
}
