/*
 * Takes the JSON blocks out of the documentation page, writes them as a level into a fresh data
 * directory and lets the solver play it. The page is thus part of the test: an edit that breaks
 * its example fails here.
 */
using System.Text.RegularExpressions;
using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Editor;

namespace Content.Tests.Making;

/// <summary>The worked example of docs/making-levels.md, written by hand from the page, plays and is won by its hints.</summary>
public sealed partial class HandWrittenLevelTests
{
    [Fact]
    public void The_worked_example_written_by_hand_is_solved_by_its_hints()
    {
        var page = File.ReadAllText(Path.Combine(GameSetup.FindContentRoot(), "..", "docs", "making-levels.md"));
        // Order matters: the first block on the page is used as the scene and the second as the
        // script. Later blocks are ignored.
        var blocks = JsonBlock().Matches(page).Select(m => m.Groups[1].Value).ToList();
        Assert.True(blocks.Count >= 2, "the page lost its scene and script");
        using var host = GameSetup.CreateHeadlessHost();
        var folder = Path.Combine(host.DataDirectory, PlayerLevels.LevelsFolder, "snow");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PlayerLevels.SceneFile), blocks[0]);
        File.WriteAllText(Path.Combine(folder, PlayerLevels.ScriptFile), blocks[1]);
        // The quest is supplied here, not taken from the page, and the last check reads it back
        // through the running level.
        File.WriteAllText(Path.Combine(folder, PlayerLevels.QuestFile), """{"quest": {"English": "Give the snowman a nose"}}""");

        var result = AutoSolveRun.Solve(host, "levels/snow");

        Assert.True(result.Won, result.ToString());
        Assert.Equal("Give the snowman a nose", host.Get<DoodleFix.Level.GamePlayController>("GamePlay").GetQuest());
    }

    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy match stops at the first closing
    /// fence, so two blocks never merge into one.
    /// </summary>
    [GeneratedRegex("```json\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex JsonBlock();
}
