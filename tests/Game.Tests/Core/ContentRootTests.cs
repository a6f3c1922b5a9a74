using DoodleFix;

namespace Game.Tests.Core;

/// <summary>Where the game looks for its content: beside itself first, and a published game nowhere else.</summary>
public sealed class ContentRootTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "doodlefix-content-root-" + Guid.NewGuid().ToString("N"));

    public ContentRootTests()
    {
        // A repository with its content, a program folder inside it, and the build machine's source content elsewhere.
        Directory.CreateDirectory(Path.Combine(_folder, "repo", "content", "scenes"));
        Directory.CreateDirectory(Path.Combine(_folder, "repo", "bin", "game"));
        Directory.CreateDirectory(Path.Combine(_folder, "source", "content", "scenes"));
        Directory.CreateDirectory(Path.Combine(_folder, "elsewhere", "game"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    // A development build walks up to the repository's content, else uses its source's.
    [InlineData("repo/bin/game", true, false, "repo/content")]
    [InlineData("elsewhere/game", true, false, "source/content")]
    // Content beside the program wins over everything but the override.
    [InlineData("repo/bin/game", true, true, "repo/bin/game/content")]
    [InlineData("repo/bin/game", false, true, "repo/bin/game/content")]
    // A published build never walks up nor looks at the build machine: without its content it looks beside itself and fails there.
    [InlineData("repo/bin/game", false, false, "repo/bin/game/content")]
    [InlineData("elsewhere/game", false, false, "elsewhere/game/content")]
    public void The_content_beside_the_program_comes_first_and_a_published_game_looks_nowhere_else(
        string program, bool developmentBuild, bool contentBeside, string expected)
    {
        var programFolder = Path.Combine(_folder, program);
        if (contentBeside)
        {
            Directory.CreateDirectory(Path.Combine(programFolder, "content", "scenes"));
        }

        var source = developmentBuild ? Path.Combine(_folder, "source", "content") : null;

        Assert.Equal(Path.Combine(_folder, expected), GameSetup.FindContentRoot(null, programFolder, source));
    }

    [Fact]
    public void The_environment_override_wins_over_content_beside_the_program()
    {
        var programFolder = Path.Combine(_folder, "repo", "bin", "game");
        Directory.CreateDirectory(Path.Combine(programFolder, "content", "scenes"));
        var chosen = Path.Combine(_folder, "elsewhere");

        Assert.Equal(chosen, GameSetup.FindContentRoot(chosen, programFolder, null));
    }
}
