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
        var host = new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content));

        // The model plays as a player who has seen the first level's free hint (the onboarding tests cover it).
        host.World.Prefs.SetInt(DoodleFix.Hints.FirstPlayHint.DefaultKey, 1);
        return host;
    }
}
