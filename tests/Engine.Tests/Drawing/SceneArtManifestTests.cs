/*
 * Checks the lists of art that each scene drew, kept on disk for a later start. Note records a
 * path and size for a scene in memory, Save writes the lists out, and ArtOf in a new manifest over
 * the same folder reads them back. The other tests put damaged files, unusable scene names or a
 * blocked folder in the way, and expect whatever is still usable to be kept.
 */
using Engine.Diagnostics;
using Engine.Raylib.Drawing;

namespace Engine.Tests.Drawing;

public sealed class SceneArtManifestTests : IDisposable
{
    private readonly ArtFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private SceneArtManifest NewStart(string? folder = null) => new(folder ?? _folder.Cache, new EngineLog());

    [Fact]
    public void A_later_start_knows_each_scenes_art_in_the_order_first_drawn_at_the_largest_size_drawn()
    {
        var first = NewStart();
        first.Note("level_3", "art/b.svg", 256);
        first.Note("level_3", "art/a.svg", 64);
        first.Note("level_3", "art/b.svg", 128);
        first.Note("level_3", "art/a.svg", 512);
        first.Note("Main", "art/menu.svg", 1024);
        first.Save();

        var later = NewStart();

        // Two rules meet here: a path keeps the place of its first note, and its size only grows.
        // So b stays first at 256 despite the later 128, and a rises from 64 to 512 in second
        // place.
        Assert.Equal([new("art/b.svg", 256), new("art/a.svg", 512)], later.ArtOf("level_3"));
        Assert.Equal([new("art/menu.svg", 1024)], later.ArtOf("Main"));
        Assert.Empty(later.ArtOf("level_9"));
    }

    [Theory]
    [InlineData("100 art/odd.svg")]
    [InlineData("8 art/tiny.svg")]
    [InlineData("8192 art/huge.svg")]
    [InlineData("-64 art/minus.svg")]
    [InlineData("64 ../outside.svg")]
    [InlineData("64 art/../../outside.svg")]
    [InlineData("64 /etc/passwd")]
    [InlineData("64")]
    [InlineData("sixty-four art/word.svg")]
    public void A_line_that_is_no_texture_size_and_content_path_is_skipped_and_the_rest_kept(string bad)
    {
        // FileOf just names the file; nothing has been saved yet, so the folder has to be made by
        // hand.
        var file = NewStart().FileOf("level_1")!;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The bad line stands between two good ones, so reading must go on after it. The last path
        // has a space in it: the first space on a line ends the size, and the rest is the path.
        File.WriteAllLines(file, ["scene-art 1", "128 art/good.svg", bad, "32 art/also good.svg"]);

        Assert.Equal([new("art/good.svg", 128), new("art/also good.svg", 32)], NewStart().ArtOf("level_1"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("scene-art 2\n128 art/good.svg")]
    [InlineData("128 art/good.svg")]
    public void A_file_of_another_format_is_not_read(string text)
    {
        var file = NewStart().FileOf("level_1")!;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);

        // The header decides: the last row holds a line that would be valid, but without the
        // header before it the file counts as empty.
        Assert.Empty(NewStart().ArtOf("level_1"));
    }

    [Theory]
    [InlineData("../level_1")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void A_scene_name_that_is_no_plain_file_name_is_kept_in_memory_only(string scene)
    {
        var manifest = NewStart();
        manifest.Note(scene, "art/a.svg", 64);
        manifest.Save();

        // No file name means that Save has nothing to write for this scene, so not even the folder
        // is created.
        Assert.Null(manifest.FileOf(scene));
        Assert.Equal([new("art/a.svg", 64)], manifest.ArtOf(scene));
        Assert.False(Directory.Exists(Path.Combine(_folder.Cache, "scenes")));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_is_reported_once_and_the_lists_stay_in_memory()
    {
        var blocked = Path.Combine(_folder.Root, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var manifest = new SceneArtManifest(blocked, log);

        manifest.Note("level_1", "art/a.svg", 64);
        manifest.Save();
        manifest.Note("level_2", "art/b.svg", 64);
        manifest.Save();

        // Both saves fail, since a file stands where the folder should be, but the log gets one
        // warning for the two.
        Assert.Single(lines.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal([new("art/b.svg", 64)], manifest.ArtOf("level_2"));
    }
}
