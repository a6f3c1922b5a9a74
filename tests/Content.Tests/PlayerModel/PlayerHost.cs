using DoodleFix;
using Engine.Hosting;
using Engine.Raylib.Drawing;

namespace Content.Tests.PlayerModel;

/// <summary>A headless host on a fresh data directory whose pictures are rasterized as in the window, so erasing is judged on real pixels.</summary>
internal static class PlayerHost
{
    public static HeadlessHost Create()
    {
        var content = GameSetup.FindContentRoot();
        return new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content));
    }
}
