using System.Globalization;
using DoodleFix;
using DoodleFix.UI;
using Engine.Hosting;
using Engine.Notices;
using Engine.UI;

using static Content.Tests.Storage.PlayerSaves;

namespace Content.Tests.Storage;

/// <summary>
/// A save cut short on disk, started on the real menu: the coins and levels still readable in the
/// cut file are what the player sees, the older backup fills only what the cut took, and the
/// notice says what happened.
/// </summary>
public sealed class CutShortSaveTests
{
    private static string Cut(string text, int bytes) => text[..bytes];

    /// <summary>prefs.json as the player found it, the backup beside it (or none), and what the menu must show.</summary>
    public static TheoryData<string, string, string?, int, int, bool, string> Saves => new()
    {
        // Cut to its first 100 bytes: the coins and the level reached are whole in it.
        { "cut, no backup", Cut(Newer, 100), null, 777, 6, true, StoreNoticeKeys.ProgressUnread },
        { "cut, an older backup", Cut(Newer, 100), Older, 777, 6, false, StoreNoticeKeys.ProgressUnread },
        { "both cut", Cut(Newer, 100), Cut(Older, 150), 777, 6, true, StoreNoticeKeys.ProgressUnread },
        { "cut before any value, an older backup", Cut(Newer, 30), Older, 700, 5, false, StoreNoticeKeys.ProgressFromBackup },
        { "cut before any value, no backup", Cut(Newer, 30), null, 200, 0, true, StoreNoticeKeys.ProgressLost },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void The_menu_shows_what_the_cut_save_still_holds(string what, string prefs, string? backup, int coins, int passed, bool rewardOffered, string notice)
    {
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-cut-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, "prefs.json");
        File.WriteAllText(file, prefs);
        if (backup is not null)
        {
            File.WriteAllText(file + ".bak", backup);
        }

        using (var host = GameSetup.CreateHeadlessHost(data).CleanUp(data))
        {
            host.World.Time.UtcClock = () => Now;
            Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
            host.StepSeconds(0.6f);

            Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), host.Get<Label>("Canvas/Coins/Amount").text);
            for (var level = 1; level <= passed + 2; level++)
            {
                var slot = level <= passed ? "tile_played" : level == passed + 1 ? "tile_current" : "tile_locked";
                var sprite = host.Get<UILevelBtn>($"Canvas/LevelList/Content/Level {level}").imgSlot!.sprite!.path;
                Assert.True(sprite.EndsWith(slot + ".svg", StringComparison.Ordinal), $"{what}: level {level} shows {sprite}, not {slot}");
            }

            // The daily reward waits only when no claim time could be read, in the file or the backup.
            Assert.Equal(rewardOffered, host.Find("Canvas/DailyReward/Panel").ActiveInHierarchy);
            var shown = Assert.Single(host.World.Notices.Shown);
            Assert.Equal(notice, shown.Key);
            Assert.Equal(host.World.Notices.Translator!(notice), host.World.Notices.CurrentText);

            // What the player sees is on disk (a fresh start has nothing to write yet), and the cut file is kept beside it.
            host.Step();
            var written = File.Exists(file) ? File.ReadAllText(file) : "";
            Assert.Equal(passed > 0, written.Contains($"\"KEY_COIN_CURRENCY\":{coins},\"LEVEL_SAVE\":{passed},", StringComparison.Ordinal));
            Assert.Contains(Directory.GetFiles(data, "prefs.json.damaged-*"), f => File.ReadAllText(f) == prefs);
        }
    }
}
