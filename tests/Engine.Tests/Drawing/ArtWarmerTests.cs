/*
 * Checks that an ArtWarmer prepares pictures on worker threads ahead of their first draw. A test
 * asks for a path and size with Warm, blocks in WaitUntilFinished so that the results do not
 * depend on thread timing, and then collects them. TryTakeFinished hands over whatever is next in
 * the order asked, while TryTake looks for one path at a wanted size. Pending counts the jobs not
 * yet handed over, and whoever takes a picture has to dispose its pixels.
 */
using Engine.Raylib.Drawing;

namespace Engine.Tests.Drawing;

public sealed class ArtWarmerTests : IDisposable
{
    private readonly ArtFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Warmed_pictures_are_handed_over_as_drawing_them_would_make_them_in_the_order_asked()
    {
        var kite = _folder.Svg("kite", "#ff8800");
        var sun = _folder.Svg("sun", "#ffcc00");
        var source = _folder.NewStart();
        using var warmer = new ArtWarmer(_folder.Content, source);

        // Warm answers whether it took on a new job. The third ask repeats a path and size already
        // queued, so it is refused and adds no work.
        Assert.True(warmer.Warm(sun.path, 128));
        Assert.True(warmer.Warm(kite.path, 64));
        Assert.False(warmer.Warm(kite.path, 64));
        warmer.WaitUntilFinished();

        Assert.True(warmer.TryTakeFinished(out var firstPath, out var first));
        Assert.True(warmer.TryTakeFinished(out var secondPath, out var second));
        Assert.False(warmer.TryTakeFinished(out _, out _));
        // Sun was asked first and comes out first, even though several workers may finish in
        // another order.
        Assert.Equal((sun.path, 128, kite.path, 64), (firstPath, first.Side, secondPath, second.Side));
        // Three asks but two rasterizations: the repeated one caused no drawing.
        Assert.Equal(2, source.RasterizedCount);
        using var drawnSun = _folder.NewStart().Load(sun, 128, out _)!;
        Assert.Equal(drawnSun.Rgba.ToArray(), first.Pixels!.Rgba.ToArray());
        Assert.Equal(sun.PixelSize, first.Sprite!.PixelSize);
        first.Pixels.Dispose();
        second.Pixels!.Dispose();
        Assert.Equal(0, warmer.Pending);
    }

    [Theory]
    [InlineData(64, 64, true)]
    [InlineData(32, 64, true)]
    [InlineData(16, 64, true)]
    [InlineData(128, 64, false)]
    public void A_draw_takes_a_warmed_picture_of_its_size_or_sharper_but_not_a_smaller_one(int asked, int warmedSide, bool taken)
    {
        var kite = _folder.Svg("kite", "#ff8800");
        using var warmer = new ArtWarmer(_folder.Content, _folder.NewStart());
        warmer.Warm(kite.path, warmedSide);
        warmer.WaitUntilFinished();

        // With 64 warmed, asks for 64, 32 and 16 are met, since a larger picture can be scaled
        // down without loss of sharpness. An ask for 128 is refused because 64 would look blurred.
        Assert.Equal(taken, warmer.TryTake(kite.path, asked, out var warmed));
        if (taken)
        {
            Assert.Equal(warmedSide, warmed.Side);
            // The pixels include a clear border of 2 on each side: the 40 × 20 kite at 64 is 64
            // wide, so the picture is 68 wide.
            Assert.Equal(ArtSource.ArtSize(kite, warmedSide).Width + 4, warmed.Pixels!.Width);
            warmed.Pixels.Dispose();
            Assert.Equal(0, warmer.Pending);
        }
        else
        {
            // A refused picture stays with the warmer and still counts as pending, so a later ask
            // for a fitting size can have it.
            Assert.Equal(1, warmer.Pending);
        }
    }

    /// <summary>
    /// The first path is never written to disk. The empty reason of the second row matches any
    /// text, so for that row the check that the error is not empty does the work.
    /// </summary>
    [Theory]
    [InlineData("art/none.svg", "sprite file not found")]
    [InlineData("art/broken.svg", "")]
    [InlineData("art/foreign.svg", "could not be parsed")]
    public void A_picture_that_cannot_be_drawn_is_handed_over_with_its_reason_and_no_pixels(string path, string reason)
    {
        File.WriteAllText(Path.Combine(_folder.Content, "art", "broken.svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><rect width="oops""");
        // One damaged byte in the namespace: an <svg> root the SVG library does not know.
        File.WriteAllText(Path.Combine(_folder.Content, "art", "foreign.svg"), """<svg xmlns="http://www.w3.org/2000/s=g" width="40" height="20"><rect width="30" height="14"/></svg>""");
        using var warmer = new ArtWarmer(_folder.Content, _folder.NewStart());
        warmer.Warm(path, 64);
        warmer.WaitUntilFinished();

        // A failed job still counts as finished and is handed over once, so the caller learns the
        // reason instead of waiting for a picture that will not come.
        Assert.True(warmer.TryTake(path, 64, out var warmed));
        Assert.Null(warmed.Pixels);
        Assert.False(string.IsNullOrEmpty(warmed.Error));
        Assert.Contains(reason, warmed.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_picture_whose_reading_throws_is_handed_over_with_the_reason_and_the_workers_go_on()
    {
        // A byte of an art list on disk damaged to zero: the path cannot even be opened. One more than
        // there are workers, so each of them meets one before the good picture.
        var damaged = Enumerable.Range(0, ArtWarmer.WorkerCount + 1).Select(i => $"art/da\0maged{i}.svg").ToList();
        var kite = _folder.Svg("kite", "#ff8800");
        using var warmer = new ArtWarmer(_folder.Content, _folder.NewStart());
        foreach (var path in damaged)
        {
            warmer.Warm(path, 64);
        }

        // Queued last, behind all the damaged paths. If an exception ended a worker, none would be
        // left to draw this one.
        warmer.Warm(kite.path, 64);
        warmer.WaitUntilFinished();

        foreach (var path in damaged)
        {
            Assert.True(warmer.TryTake(path, 64, out var failed));
            Assert.Null(failed.Pixels);
            Assert.Null(failed.Sprite);
            Assert.Contains("reading it failed", failed.Error, StringComparison.Ordinal);
        }

        Assert.True(warmer.TryTake(kite.path, 64, out var drawn));
        Assert.NotNull(drawn.Pixels);
        drawn.Pixels.Dispose();
    }

    [Fact]
    public void Cleared_jobs_are_dropped_and_a_later_ask_makes_the_picture_again()
    {
        var kite = _folder.Svg("kite", "#ff8800");
        using var warmer = new ArtWarmer(_folder.Content, _folder.NewStart());
        warmer.Warm(kite.path, 64);
        warmer.WaitUntilFinished();

        // The job has already finished here, so Clear has to drop finished pictures too, not just
        // waiting jobs.
        warmer.Clear();

        Assert.Equal(0, warmer.Pending);
        Assert.False(warmer.TryTake(kite.path, 64, out _));
        // True shows that the cleared job is forgotten entirely; if it were remembered, this ask
        // would be refused as a repeat.
        Assert.True(warmer.Warm(kite.path, 64));
        warmer.WaitUntilFinished();
        Assert.True(warmer.TryTake(kite.path, 64, out var again));
        Assert.NotNull(again.Pixels);
        again.Pixels.Dispose();
    }

    [Fact]
    public void A_picture_whose_file_changed_is_dropped_and_the_others_stay()
    {
        var kite = _folder.Svg("kite", "#ff8800");
        var sun = _folder.Svg("sun", "#ffcc00");
        using var warmer = new ArtWarmer(_folder.Content, _folder.NewStart());
        warmer.Warm(kite.path, 64);
        warmer.Warm(sun.path, 64);
        warmer.Warm(kite.path, 128);
        warmer.WaitUntilFinished();

        // Drop goes by path alone, so the kite's 64 and 128 both go and one of the three jobs is
        // left.
        warmer.Drop(kite.path);

        Assert.Equal(1, warmer.Pending);
        // A remaining 128 would also satisfy an ask for 64, so this refusal covers both sizes.
        Assert.False(warmer.TryTake(kite.path, 64, out _));
        Assert.True(warmer.TryTake(sun.path, 64, out var kept));
        kept.Pixels!.Dispose();
    }
}
