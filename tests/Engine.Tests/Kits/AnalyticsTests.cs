/*
 * Pins the exact text of analytics lines and how they are added to the file across a restart. The
 * first test formats single parameters with ToJsonLine; the second logs through the service with
 * the world's clock replaced, restarts the host and reads the file back. Lines are compared as
 * whole strings, so a changed field order or number format fails here.
 */
using Engine.Kits.Analytics;

namespace Engine.Tests.Kits;

public sealed class AnalyticsTests
{
    private static readonly DateTime Noon = new(2024, 3, 7, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// long.MaxValue is more than a double can hold exactly, so it would show a detour through one.
    /// JSON has no NaN number, so it is written as a string while the type stays real.
    /// </summary>
    [Theory]
    [InlineData("int", """{"name":"valueMicros","type":"int","value":9223372036854775807}""")]
    [InlineData("text", """{"name":"currency","type":"text","value":"ไทย \"US\""}""")]
    [InlineData("real", """{"name":"value","type":"real","value":0.0125}""")]
    [InlineData("nan", """{"name":"value","type":"real","value":"NaN"}""")]
    public void A_parameter_is_written_with_its_name_type_and_value(string kind, string expected)
    {
        var parameter = kind switch
        {
            "int" => AnalyticsParameter.Integer("valueMicros", long.MaxValue),
            "text" => AnalyticsParameter.Text("currency", "ไทย \"US\""),
            "real" => AnalyticsParameter.Real("value", 0.0125),
            _ => AnalyticsParameter.Real("value", double.NaN),
        };

        var line = AnalyticsService.ToJsonLine(new AnalyticsEvent("e", [parameter]), Noon);

        Assert.Equal("""{"time":"2024-03-07T12:00:00.000Z","event":"e","params":[""" + expected + "]}", line);
    }

    [Fact]
    public void Events_are_appended_in_order_and_survive_a_restart_and_a_torn_last_line()
    {
        using var host = TestWorld.Create();
        var path = Path.Combine(host.DataDirectory, AnalyticsService.FileName);

        // A run that died while writing left half a line behind.
        File.WriteAllText(path, """{"time":"2024-03-07T11""");
        host.World.Time.UtcClock = () => Noon;
        var analytics = host.World.Services.Get<AnalyticsService>();
        analytics.LogEvent("Level_Passed_3");
        analytics.LogEvent("paid_ad_impression",
            AnalyticsParameter.Integer("valueMicros", 12500), AnalyticsParameter.Text("currency", "USD"),
            AnalyticsParameter.Text("precision", "Estimated"), AnalyticsParameter.Real("value", 0.0125));
        // There is no Flush before this, so the restart itself must leave both events in the file.
        // Clock and service are then taken afresh from host.World.
        host.Restart();
        host.World.Time.UtcClock = () => Noon.AddMinutes(1);
        host.World.Services.Get<AnalyticsService>().LogEvent("Level_Replay_1");
        host.World.Services.Get<AnalyticsService>().Flush();

        Assert.Equal(
        [
            """{"time":"2024-03-07T11""",
            """{"time":"2024-03-07T12:00:00.000Z","event":"Level_Passed_3","params":[]}""",
            """{"time":"2024-03-07T12:00:00.000Z","event":"paid_ad_impression","params":[{"name":"valueMicros","type":"int","value":12500},{"name":"currency","type":"text","value":"USD"},{"name":"precision","type":"text","value":"Estimated"},{"name":"value","type":"real","value":0.0125}]}""",
            """{"time":"2024-03-07T12:01:00.000Z","event":"Level_Replay_1","params":[]}""",
        ], File.ReadAllLines(path));
        // Events holds only what this run logged; the earlier ones are just in the file.
        Assert.Equal(["Level_Replay_1"], host.World.Services.Get<AnalyticsService>().Events.Select(e => e.Name));
    }
}
