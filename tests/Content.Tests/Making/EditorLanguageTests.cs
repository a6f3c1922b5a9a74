/*
 * Checks the editor's translations in two ways: by scanning its source for text keys and looking
 * each one up in every tested language, and by opening it in a language and reading what it shows.
 * Both use LocalizedCore.Instance, which the whole process shares, so the class sits in the
 * process-wide collection and puts English back after each test.
 */
using System.Text.RegularExpressions;
using DoodleFix;
using DoodleFix.Localization;
using Engine.UI;

namespace Content.Tests.Making;

/// <summary>The editor speaks the player's language: its buttons, its lines and its messages come from the translation sheet.</summary>
[Collection(ProcessWideState.Name)]
public sealed partial class EditorLanguageTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test and each theory row, even a failed one, so a row's language
    /// does not leak into the next test.
    /// </summary>
    public void Dispose() => LocalizedCore.Instance.SetLanguage(SystemLanguage.English);

    [Fact]
    public void Every_editor_text_the_code_asks_for_is_in_the_sheet_in_every_language()
    {
        var folder = Path.GetFullPath(Path.Combine(GameSetup.FindContentRoot(), "..", "src", "Game", "editor"));
        // Group 1 is the key without its quotes, and the set keeps one of each. Only .cs files
        // directly in the folder are read, not those in subfolders.
        var asked = Directory.GetFiles(folder, "*.cs").SelectMany(file => EditorKey().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value)).ToHashSet();
        Assert.NotEmpty(asked);
        var core = LocalizedCore.Instance;
        var missing = new List<string>();
        foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Thai, SystemLanguage.Portuguese })
        {
            var keys = core.KeysOf(language).ToHashSet();
            // Misses are gathered with their language, so one failing run lists them all.
            missing.AddRange(asked.Where(key => !keys.Contains(key)).Select(key => $"{language}: {key}"));
        }

        Assert.True(missing.Count == 0, string.Join('\n', missing));
    }

    [Theory]
    [InlineData(SystemLanguage.Portuguese, "Desfazer", "Nada selecionado", "Grade e encaixe desligados.")]
    [InlineData(SystemLanguage.Thai, "เลิกทำ", "ยังไม่ได้เลือกชิ้นใด", "ปิดตารางและการจัดชิดแล้ว")]
    [InlineData(SystemLanguage.English, "Undo", "Nothing selected", "Grid and snapping off.")]
    public void The_editor_shows_its_buttons_lines_and_messages_in_the_language_in_use(SystemLanguage language, string undo, string nothing, string gridOff)
    {
        using var host = GameSetup.CreateHeadlessHost();
        LocalizedCore.Instance.SetLanguage(language);
        var editor = EditorPlay.Open(host, "spoken");
        // The grid starts switched on, so one press gives the message that it is off.
        Levels.LevelPlay.Press(host, "Canvas/Grid");
        host.Step(2);

        // Zero-width spaces are invisible but would break the comparison, so they are removed from
        // each text first.
        Assert.Equal(undo, host.Get<Label>("Canvas/Undo/Text").text.Replace("\u200B", "", StringComparison.Ordinal));
        Assert.Equal(nothing, host.Get<Label>("Canvas/Selection").text.Replace("\u200B", "", StringComparison.Ordinal));
        Assert.Equal(gridOff, editor.Session.Message.Replace("\u200B", "", StringComparison.Ordinal));
        // A key that still shows in a label was never translated; the object's path in the failure
        // text tells which label it is.
        var raw = host.World.FindObjectsOfType<Label>().Where(l => l.text.Contains("editor_", StringComparison.Ordinal)).Select(l => $"{l.GameObject.Path}: {l.text}").ToList();
        Assert.True(raw.Count == 0, string.Join('\n', raw));
    }

    /// <summary>
    /// Finds keys written as whole string literals of lower-case letters and underscores. A key put
    /// together at run time, or one with a digit, is not matched.
    /// </summary>
    [GeneratedRegex("\"(editor_[a-z_]+)\"")]
    private static partial Regex EditorKey();
}
