using DoodleFix;
using Engine.Hosting;

namespace Game.Tests.Level;

/// <summary>
/// A small game of two bare levels and a menu, so the level flow is tested apart from the real
/// levels (whose scenes change as they are designed).
/// </summary>
internal static class FlowContent
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Level", "fixtures", "flow");

    public static HeadlessHost CreateHost(string? dataDirectory = null, float fixedDelta = 1f / 60f) =>
        new(Root, dataDirectory, [GameAssembly.Assembly], fixedDelta);
}
