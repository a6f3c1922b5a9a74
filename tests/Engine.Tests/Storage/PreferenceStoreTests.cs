using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Storage;

public class PreferenceStoreTests
{
    private const string GoodText = """{"version":1,"ints":{"coins":300},"floats":{"third":0.33333334},"strings":{"name":"ที่ \"x\""}}""";

    private static HeadlessHost NewHost(string dataDirectory) =>
        new(Path.Combine(Path.GetTempPath(), "doodlefix-empty-content"), dataDirectory);

    private static string NewDataDirectory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "doodlefix-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Values_are_written_at_the_end_of_the_frame_and_survive_a_restart()
    {
        var dir = NewDataDirectory();
        using var host = NewHost(dir);
        var prefs = host.World.Prefs;
        var file = Path.Combine(dir, "prefs.json");
        prefs.SetInt("coins", 300);
        prefs.SetFloat("third", 1f / 3f);
        prefs.SetString("name", "ที่ \"x\"");
        prefs.SetString("gone", "soon");
        prefs.DeleteKey("gone");
        Assert.False(File.Exists(file));

        host.Step();
        Assert.Equal(GoodText, File.ReadAllText(file));

        prefs.SetFloat("tiny", float.Epsilon);
        prefs.SetInt("coins", 250);
        host.Step();
        Assert.Equal(GoodText, File.ReadAllText(file + ".bak"));
        Assert.False(File.Exists(file + ".tmp"));

        host.Restart();
        prefs = host.World.Prefs;
        Assert.Equal((250, "ที่ \"x\""), (prefs.GetInt("coins"), prefs.GetString("name")));
        Assert.Equal(BitConverter.SingleToInt32Bits(1f / 3f), BitConverter.SingleToInt32Bits(prefs.GetFloat("third")));
        Assert.Equal(float.Epsilon, prefs.GetFloat("tiny"));
        Assert.False(prefs.HasKey("gone"));
        Assert.Equal(7, prefs.GetInt("missing", 7));

        prefs.DeleteAll();
        host.Restart();
        Assert.False(host.World.Prefs.HasKey("coins"));
        Assert.DoesNotContain(host.World.RecentLog.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("""{"version":1,"ints":{"coins":3""", true)]
    [InlineData("not json at all", true)]
    [InlineData("""{"version":1,"ints":{"coins":"many"},"floats":{},"strings":{}}""", true)]
    [InlineData("""[1, 2]""", false)]
    [InlineData("", false)]
    public void Damaged_file_is_set_aside_and_the_backup_or_an_empty_store_used(string damaged, bool withBackup)
    {
        var dir = NewDataDirectory();
        var file = Path.Combine(dir, "prefs.json");
        File.WriteAllText(file, damaged);
        if (withBackup)
        {
            File.WriteAllText(file + ".bak", GoodText);
        }

        using var host = NewHost(dir);

        var prefs = host.World.Prefs;
        Assert.Equal(withBackup ? 300 : 0, prefs.GetInt("coins"));
        Assert.Equal(withBackup, prefs.HasKey("name"));
        var warning = Assert.Single(host.World.RecentLog.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(file, warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));

        host.Step();
        Assert.Equal(withBackup ? GoodText : null, File.Exists(file) ? File.ReadAllText(file) : null);
    }

    [Fact]
    public void Failed_write_is_logged_once_keeps_the_values_and_is_retried()
    {
        var dir = NewDataDirectory();
        using var host = NewHost(dir);
        var prefs = host.World.Prefs;

        // A folder where the temporary file must go makes every write fail, even for root.
        var blocker = Path.Combine(dir, "prefs.json.tmp");
        Directory.CreateDirectory(blocker);
        prefs.SetInt("coins", 1);
        host.Step();
        prefs.SetInt("coins", 2);
        host.Step();

        Assert.Equal(2, prefs.GetInt("coins"));
        Assert.Single(host.World.RecentLog.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("prefs.json", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));

        Directory.Delete(blocker);
        host.Restart();
        Assert.Equal(2, host.World.Prefs.GetInt("coins"));
    }
}
