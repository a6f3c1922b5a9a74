using DoodleFix.Reliability;
using Xunit.Abstractions;

namespace Content.Tests.Smoke;

/// <summary>The reliability run's short form on the built game: ten kills while it writes, every damaged data file, two copies.</summary>
public sealed class ReliabilityRunTests(ITestOutputHelper output)
{
    [Fact]
    public void Kills_damaged_files_and_a_second_copy_crash_nothing_and_lose_nothing()
    {
        var printed = new StringWriter();

        var report = new ReliabilityRun(printed).Run(kills: 10, seed: 12);

        output.WriteLine(printed.ToString());
        Assert.True(report.Kills >= 10, $"only {report.Kills} kills landed while the game ran\n{printed}");
        Assert.True(report.DamageCases >= 30, printed.ToString());
        Assert.True(report.AllGood, printed.ToString());
    }
}
