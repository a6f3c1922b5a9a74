using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Core;
using Engine.Hosting;
using Engine.Raylib.Drawing;

namespace Content.Tests;

/// <summary>A silent debug log changes nothing the solver decides: a tap, a drawing and an erasing level are still won, and nothing is logged through it.</summary>
[Collection(ProcessWideState.Name)]
public sealed class DebugLogOffSolveTests
{
    [Theory]
    [InlineData("level_1")]
    [InlineData("level_5")]
    [InlineData("level_7")]
    public void A_level_is_won_with_the_debug_log_switched_off(string scene)
    {
        var content = GameSetup.FindContentRoot();
        using var host = new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content));
        JDebug.IsDisableJDebug = true;
        try
        {
            var result = AutoSolveRun.Solve(host, scene);

            Assert.True(result.Won, result.ToString());
            Assert.DoesNotContain(host.LogLines, line => line.StartsWith("SaveLevelPassed", StringComparison.Ordinal) || line.Contains(">SaveLevelPassed", StringComparison.Ordinal));
        }
        finally
        {
            JDebug.IsDisableJDebug = false;
        }
    }
}
