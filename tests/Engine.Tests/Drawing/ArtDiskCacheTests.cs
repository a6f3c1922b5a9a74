/*
 * Checks that rasterized pictures survive on disk between starts. Each test writes SVG files
 * through an ArtFolder, loads them with one ArtSource, then builds another over the same cache
 * folder, which has nothing in memory but finds the files the first one left. RasterizedCount
 * tells the two routes apart: 0 means the pixels came from disk, 1 means the picture was drawn
 * again. Entries lists the cache files, so the tests can also see how many were kept.
 */
using Engine.Diagnostics;
using Engine.Raylib.Drawing;

namespace Engine.Tests.Drawing;

public sealed class ArtDiskCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so every run has
    /// its own content and cache folder, deleted again in Dispose.
    /// </summary>
    private readonly ArtFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_later_start_reads_the_art_from_disk_instead_of_rasterizing_it()
    {
        var sprite = _folder.Svg("box", "#ff8800");
        var first = _folder.NewStart().Load(sprite, 64, out var error);
        Assert.Null(error);
        Assert.NotNull(first);

        var later = _folder.NewStart();
        var again = later.Load(sprite, 64, out _);

        Assert.Equal(0, later.RasterizedCount);
        Assert.Equal(first.Rgba.ToArray(), again!.Rgba.ToArray());
        Assert.Equal((first.Width, first.Height), (again.Width, again.Height));
        Assert.Single(_folder.Entries());
    }

    public static TheoryData<string> Damages => ["cut short", "a pixel changed", "another size in the header", "not an entry at all", "empty"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_is_never_shown_but_rasterized_again_and_rewritten(string damage)
    {
        var sprite = _folder.Svg("box", "#3366cc");
        var good = _folder.NewStart().Load(sprite, 64, out _)!;
        // One load leaves one entry, so the damage below surely hits the file that the next start
        // will look for.
        var entry = Assert.Single(_folder.Entries());
        var bytes = File.ReadAllBytes(entry);
        switch (damage)
        {
            case "cut short":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "a pixel changed":
                bytes[^7] ^= 0x5a;
                // XOR with a non-zero value always changes the byte, while the length stays the
                // same, so the damage cannot be noticed from the file size.
                break;
            case "another size in the header":
                bytes[4] ^= 1;
                break;
            case "not an entry at all":
                bytes = "{\"hello\": true}"u8.ToArray();
                break;
            // Takes the "empty" row: the file stays in place but has no bytes at all.
            default:
                bytes = [];
                break;
        }

        File.WriteAllBytes(entry, bytes);

        var repaired = _folder.NewStart();
        var shown = repaired.Load(sprite, 64, out _);
        Assert.Equal(1, repaired.RasterizedCount);
        Assert.Equal(good.Rgba.ToArray(), shown!.Rgba.ToArray());

        // A third start proves the repair reached the disk: it gets the good pixels without
        // rasterizing, which it could not do if the damaged file were still there.
        var next = _folder.NewStart();
        Assert.Equal(good.Rgba.ToArray(), next.Load(sprite, 64, out _)!.Rgba.ToArray());
        Assert.Equal(0, next.RasterizedCount);
    }

    [Fact]
    public void A_picture_changed_since_it_was_cached_is_rasterized_from_its_new_content()
    {
        var before = _folder.NewStart().Load(_folder.Svg("box", "#ff0000"), 64, out _)!;

        var changed = _folder.Svg("box", "#00ff00");
        var start = _folder.NewStart();
        var after = start.Load(changed, 64, out _)!;

        Assert.Equal(1, start.RasterizedCount);
        Assert.NotEqual(before.Rgba.ToArray(), after.Rgba.ToArray());
        // The path is the same both times, yet there are two entries: the entry depends on the
        // content, and the older one is not removed.
        Assert.Equal(2, _folder.Entries().Length);
    }

    [Fact]
    public void Each_size_bucket_has_its_own_entry()
    {
        var sprite = _folder.Svg("box", "#ff8800");
        var start = _folder.NewStart();
        var small = start.Load(sprite, 32, out _)!;
        var large = start.Load(sprite, 128, out _)!;

        // The picture is 40 × 20, so its longer side fills the bucket: 32 gives 32 × 16 and 128
        // gives 128 × 64. The clear border adds 4 to both width and height.
        Assert.Equal((36, 20), (small.Width, small.Height));
        Assert.Equal((132, 68), (large.Width, large.Height));
        Assert.Equal(2, _folder.Entries().Length);
    }

    [Fact]
    public void A_cuttable_picture_is_read_from_disk_on_a_later_start_and_kept_apart_from_the_sprite_of_its_file()
    {
        var sprite = _folder.Svg("mud", "#6b4a2b");

        // The cuttable picture fills its 68 × 36 pixels; the sprite's 64 × 32 sit in a clear border
        // to the same 68 × 36: same file, same size, different pixels.
        var first = new SkiaImageRasterizer(_folder.Content, _folder.Cache);
        var cut = first.Rasterize(sprite.path, 68, 36)!;
        var start = _folder.NewStart();
        var bordered = start.Load(sprite, 64, out _)!;
        // Both had to rasterize, so the sprite did not pick up the entry the cuttable picture had
        // just written for the same file and size.
        Assert.Equal(1, first.RasterizedCount);
        Assert.Equal(1, start.RasterizedCount);
        Assert.NotEqual(cut.Pixels, bordered.Rgba.ToArray());

        var later = new SkiaImageRasterizer(_folder.Content, _folder.Cache);
        Assert.Equal(cut.Pixels, later.Rasterize(sprite.path, 68, 36)!.Pixels);
        Assert.Equal(0, later.RasterizedCount);
        Assert.Equal(2, _folder.Entries().Length);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_leaves_the_art_drawn_and_warns_once()
    {
        // A file where the cache folder should be: nothing can be made under it.
        var blocked = Path.Combine(_folder.Root, "blocked");
        File.WriteAllText(blocked, "not a folder");
        var start = _folder.NewStart(blocked);

        // Two different pictures go through the same source, so the blocked folder is met twice
        // while the log may hold one warning.
        var a = start.Load(_folder.Svg("a", "#111111"), 64, out _);
        var b = start.Load(_folder.Svg("b", "#222222"), 64, out _);

        Assert.NotNull(a);
        Assert.NotNull(b);
        var warning = Assert.Single(_folder.LogLines.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("Art cache", warning.Message, StringComparison.Ordinal);
    }
}
