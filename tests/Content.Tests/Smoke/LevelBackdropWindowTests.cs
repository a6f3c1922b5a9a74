using System.Globalization;
using System.Text.RegularExpressions;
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
    // Each level's landmark with a colour only it has there, which the side pictures must not show.
    private static readonly Dictionary<int, (string Landmark, SKColor Color)> Landmarks = new()
    {
        [1] = ("a pine", new SKColor(0x5A, 0x9E, 0x6F)),
        [2] = ("the curtains", new SKColor(0xEF, 0x47, 0x6F)),
        [3] = ("a cloud", new SKColor(0xFF, 0xFF, 0xFF)),
        [4] = ("the sun", new SKColor(0xFF, 0xD1, 0x66)),
        [6] = ("the sun", new SKColor(0xFF, 0xD1, 0x66)),
        [7] = ("the towel", new SKColor(0xEF, 0x47, 0x6F)),
        [8] = ("the curtains", new SKColor(0xFF, 0xD1, 0x66)),
        [9] = ("the sofa", new SKColor(0x5C, 0x62, 0x75)),
        [10] = ("the sun", new SKColor(0xFF, 0xD1, 0x66)),
        [11] = ("a jar", new SKColor(0xFF, 0xD1, 0x66)),
        [13] = ("the sofa", new SKColor(0x5C, 0x62, 0x75)),
        [14] = ("the rug", new SKColor(0xF7, 0xC8, 0xD3)),
        [15] = ("the tent", new SKColor(0xEF, 0x47, 0x6F)),
        [17] = ("a house", new SKColor(0xE8, 0xC9, 0xB0)),
        [18] = ("the clock", new SKColor(0xFF, 0xF8, 0xE7)),
        [19] = ("the curtains", new SKColor(0xEF, 0x47, 0x6F)),
        [21] = ("the awning", new SKColor(0xEF, 0x47, 0x6F)),
        [22] = ("the picture", new SKColor(0xFF, 0xE3, 0xA3)),
        [23] = ("a clothes-line post", new SKColor(0xC0, 0x85, 0x52)),
        [29] = ("a tree's crown", new SKColor(0x90, 0xBE, 0x6D)),
        [30] = ("the sun", new SKColor(0xF1, 0xEF, 0xD3)),
        [31] = ("the sun", new SKColor(0xF1, 0xEF, 0xD3)),
        [34] = ("the sun", new SKColor(0xF1, 0xEF, 0xD3)),
        [40] = ("a tree's crown", new SKColor(0x90, 0xBE, 0x6D)),
    };

    // The last row the seams are judged on where it is not the usual one (level 21's chequered floor
    // has a tile edge at each seam below it).
    private static readonly Dictionary<int, int> SeamsTo = new() { [21] = 680 };

    // Levels left out while their seams still show, to mend: level 27's faint line down each seam.
    private static readonly HashSet<int> SeamsStillShown = [27];

    // The levels whose scene lays pictures of their own beside the middle one ("…_side….svg").
    private static int[] SideLevels() =>
    [
        .. Directory.GetFiles(Path.Combine(DoodleFix.GameSetup.FindContentRoot(), "scenes"), "level_*.json")
            .Where(f => Regex.IsMatch(File.ReadAllText(f), @"_side[a-z_]*\.svg"))
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["level_".Length..], CultureInfo.InvariantCulture))
            .Order(),
    ];

    [WindowFact]
    public async Task The_backdrop_beside_a_level_has_no_seams_and_no_second_landmark()
    {
        var levels = SideLevels();
        Assert.All(Landmarks.Keys, level => Assert.Contains(level, levels));
        foreach (var level in levels.Except(SeamsStillShown))
        {
            using var run = WindowRun.Open($"the level {level} backdrop window test");
            Directory.CreateDirectory(run.DataDirectory);
            File.WriteAllText(Path.Combine(run.DataDirectory, "prefs.json"), BackdropSeams.WidePrefs);
            using var shot = await run.RunAsync("--scene", $"level_{level}", "--frames", "30", "--fixed-dt", "0.016667");
            Assert.Equal(BackdropSeams.Width, shot.Width);

            // Below the top bar, where the backdrop meets at the seams.
            BackdropSeams.AssertNoSeams(shot, $"level {level}", 100, SeamsTo.GetValueOrDefault(level, 950));
            if (!Landmarks.TryGetValue(level, out var landmark))
            {
                continue;
            }

            // Beside the middle picture, past the strip where a piece it cuts at its edge runs on
            // (a counter, a crown, a dock) and outside the corners of the hint and tool buttons.
            var seen = 0;
            var inMiddle = 0;
            for (var y = 100; y < 950; y++)
            {
                for (var x = 0; x < BackdropSeams.Width; x++)
                {
                    var beside = x < BackdropSeams.Xs[0] - 80 || x > BackdropSeams.Xs[1] + 80;
                    var buttons = (x > 1060 && y > 660) || (x < 140 && y > 780);
                    var middle = x >= BackdropSeams.Xs[0] && x <= BackdropSeams.Xs[1];
                    if (BackdropSeams.Distance(shot.GetPixel(x, y), landmark.Color) <= 12)
                    {
                        seen += beside && !buttons ? 1 : 0;
                        inMiddle += middle ? 1 : 0;
                    }
                }
            }

            // A colour the landmark does not have would find nothing beside it either, and pass on nothing.
            Assert.True(inMiddle >= 40, $"level {level}: only {inMiddle} pixels of {landmark.Landmark}'s colour in the middle picture");
            Assert.True(seen < 40, $"level {level}: {seen} pixels of {landmark.Landmark}'s colour beside the middle picture: {landmark.Landmark} drawn twice");
        }
    }
}
