/*
 * Runs the desktop entry point inside the test process and judges it by its exit code, its
 * captured output and the files it leaves in a data directory. Both tests go through Run and give
 * it a temporary directory that they delete afterwards, even on failure. One feeds it a level made
 * beforehand, the other a level name with no files behind it.
 */
using DoodleFix;
using DoodleFix.Desktop;
using DoodleFix.Editor;

namespace Content.Tests.Making;

/// <summary>The executable on made levels: --autosolve on one copied in, --edit on a new one, --watch running along.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Passes its own writers to the host, so the texts can be checked without redirecting the
    /// process's console.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = DesktopHost.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_level_folder_copied_into_a_fresh_data_directory_is_solved_by_autosolve()
    {
        string data;
        // The maker host is disposed before the run begins; only the copied folder carries the
        // level over.
        using (var maker = GameSetup.CreateHeadlessHost())
        {
            var folder = MadeLevel.Save(maker, MadeLevel.Carrot());
            data = Directory.CreateTempSubdirectory("doodlefix-copied-").FullName;
            MadeLevel.CopyFolder(folder, Path.Combine(data, "levels", "snow"));
        }

        try
        {
            var (code, output, errors) = Run("--headless", "--autosolve", "--scene", "levels/snow", "--watch", "--data-dir", data);

            Assert.True(code == 0, $"exit {code}: {output} {errors}");
            Assert.Contains("levels/snow: won", output);
            // The quotes and colon make this match the stars key as a JSON property, not as loose
            // text.
            Assert.Contains($"\"{PlayerLevels.StarsKey("snow")}\":", File.ReadAllText(Path.Combine(data, "prefs.json")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Edit_opens_the_editor_on_the_named_level()
    {
        var data = Directory.CreateTempSubdirectory("doodlefix-edit-").FullName;
        try
        {
            // There is no level to solve here, so the run is given a length of 20 frames.
            var (code, output, errors) = Run("--headless", "--edit", "fresh", "--watch", "--frames", "20", "--data-dir", data);

            Assert.True(code == 0, $"exit {code}: {output} {errors}");
            var log = File.ReadAllText(Path.Combine(data, "game.log"));
            Assert.Contains("Editing level fresh", log);
            Assert.DoesNotContain(" Error ", log);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
