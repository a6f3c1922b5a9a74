using SkiaSharp;

namespace Content.Tests.Smoke;

/// <summary>
/// Levels on a wide window: the backdrop beside the middle picture is as bright as it and meets it
/// without a seam, and a landmark of the middle picture (a sofa, a sun, a tree, curtains) is not
/// drawn again, mirrored, beside it.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class LevelBackdropWindowTests
{
    // Each level with a colour only its landmark has there, which the side strips must not show, and
    // the last row the seams are judged on (level 21's chequered floor has a tile edge at each seam).
    private static readonly (int Level, string Landmark, SKColor Color, int SeamsTo)[] Landmarks =
    [
        (1, "a pine", new SKColor(0x5A, 0x9E, 0x6F), 950),
        (2, "the curtains", new SKColor(0xEF, 0x47, 0x6F), 950),
        (3, "a cloud", new SKColor(0xFF, 0xFF, 0xFF), 950),
        (4, "the sun", new SKColor(0xFF, 0xD1, 0x66), 950),
        (6, "the sun", new SKColor(0xFF, 0xD1, 0x66), 950),
        (7, "the towel", new SKColor(0xEF, 0x47, 0x6F), 950),
        (8, "the curtains", new SKColor(0xFF, 0xD1, 0x66), 950),
        (9, "the sofa", new SKColor(0x5C, 0x62, 0x75), 950),
        (10, "the sun", new SKColor(0xFF, 0xD1, 0x66), 950),
        (11, "a jar", new SKColor(0xFF, 0xD1, 0x66), 950),
        (13, "the sofa", new SKColor(0x5C, 0x62, 0x75), 950),
        (14, "the rug", new SKColor(0xF7, 0xC8, 0xD3), 950),
        (15, "the tent", new SKColor(0xEF, 0x47, 0x6F), 950),
        (17, "a house", new SKColor(0xE8, 0xC9, 0xB0), 950),
        (18, "the clock", new SKColor(0xFF, 0xF8, 0xE7), 950),
        (19, "the curtains", new SKColor(0xEF, 0x47, 0x6F), 950),
        (21, "the awning", new SKColor(0xEF, 0x47, 0x6F), 680),
        (22, "the picture", new SKColor(0xFF, 0xE3, 0xA3), 950),
        (23, "a clothes-line post", new SKColor(0xC0, 0x85, 0x52), 950),
        (29, "a tree's crown", new SKColor(0x90, 0xBE, 0x6D), 950),
        (30, "the sun", new SKColor(0xF1, 0xEF, 0xD3), 950),
        (31, "the sun", new SKColor(0xF1, 0xEF, 0xD3), 950),
        (34, "the sun", new SKColor(0xF1, 0xEF, 0xD3), 950),
        (40, "a tree's crown", new SKColor(0x90, 0xBE, 0x6D), 950),
    ];

    [WindowFact]
    public async Task The_backdrop_beside_a_level_has_no_seams_and_no_second_landmark()
    {
        foreach (var (level, landmark, color, seamsTo) in Landmarks)
        {
            using var run = WindowRun.Open($"the level {level} backdrop window test");
            Directory.CreateDirectory(run.DataDirectory);
            File.WriteAllText(Path.Combine(run.DataDirectory, "prefs.json"), BackdropSeams.WidePrefs);
            using var shot = await run.RunAsync("--scene", $"level_{level}", "--frames", "30", "--fixed-dt", "0.016667");
            Assert.Equal(BackdropSeams.Width, shot.Width);

            // Below the top bar, where the backdrop meets at the seams.
            BackdropSeams.AssertNoSeams(shot, $"level {level}", 100, seamsTo);

            // Beside the middle picture, past the strip where a piece it cuts at its edge runs on
            // (a counter, a crown, a dock) and outside the corners of the hint and tool buttons.
            var seen = 0;
            for (var y = 100; y < 950; y++)
            {
                for (var x = 0; x < BackdropSeams.Width; x++)
                {
                    var beside = x < BackdropSeams.Xs[0] - 80 || x > BackdropSeams.Xs[1] + 80;
                    var buttons = (x > 1060 && y > 660) || (x < 140 && y > 780);
                    if (beside && !buttons && BackdropSeams.Distance(shot.GetPixel(x, y), color) <= 12)
                    {
                        seen++;
                    }
                }
            }

            Assert.True(seen < 40, $"level {level}: {seen} pixels of {landmark}'s colour beside the middle picture: {landmark} drawn twice");
        }
    }
}
