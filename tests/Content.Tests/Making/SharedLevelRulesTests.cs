/*
 * Holds SharedLevelRules.Check against two kinds of input. The scenes and scripts of the game's
 * own levels must pass, which guards against rules that are too strict, and short samples naming a
 * forbidden component, template or action must be refused. Check takes a path and a text and gives
 * null when it finds no problem, otherwise a message.
 */
using DoodleFix;
using DoodleFix.Editor;

namespace Content.Tests.Making;

/// <summary>The rules for shared levels allow everything the game's own levels are made of, so a made level can do what they do.</summary>
public sealed class SharedLevelRulesTests
{
    public static TheoryData<string> CatalogueFiles()
    {
        var root = GameSetup.FindContentRoot();
        var files = new TheoryData<string>();
        foreach (var level in AllLevelsSolveTests.CatalogueLevels())
        {
            files.Add($"scenes/{level}.json");
        }

        // Sorted by ordinal value, since the order of a directory listing is not fixed and the
        // cases should come in the same order on different machines.
        foreach (var script in Directory.GetFiles(Path.Combine(root, "scripts"), "level_*.json").Order(StringComparer.Ordinal))
        {
            files.Add($"scripts/{Path.GetFileName(script)}");
        }

        return files;
    }

    [Theory]
    [MemberData(nameof(CatalogueFiles))]
    public void A_file_of_the_games_own_levels_passes_the_rules_for_shared_levels(string file)
    {
        var text = File.ReadAllText(Path.Combine(GameSetup.FindContentRoot(), file));

        Assert.Null(SharedLevelRules.Check(file, text));
    }

    /// <summary>
    /// The samples name the forbidden thing in different places: a component's type, a template, a
    /// state's action and a button's onClick target. The last is cut off, so it is not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "UIShop"}]}]}""", "'UIShop' cannot be used")]
    [InlineData("""{"objects": [{"template": "CoinShop"}]}""", "the template 'CoinShop'")]
    [InlineData("""{"states": [{"name": "S", "actions": [{"action": "OpenStore"}]}]}""", "the action 'OpenStore'")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Button", "onClick": [{"target": "B", "component": "NRateUs", "method": "Open"}]}]}]}""", "'NRateUs' cannot be used")]
    [InlineData("""{"objects": [""", "not JSON")]
    public void A_file_naming_what_a_shared_level_may_not_use_is_refused_with_its_place(string text, string expected)
    {
        // The text is passed in directly, so no file needs to exist at this path.
        var problem = SharedLevelRules.Check("levels/x/scene.json", text);

        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void A_picture_or_other_file_in_a_level_folder_is_refused()
    {
        // The .svg path is what gets refused, before its content could matter.
        Assert.Contains("JSON files only", SharedLevelRules.Check("levels/x/art.svg", "<svg/>"));
    }
}
