using SkiaSharp;

namespace Content.Tests.Smoke;

/// <summary>
/// The main menu and My levels on a wide window: the sky and hills beside the menu's picture run on
/// without a visible seam where the pictures meet, and the sun is drawn once, in the middle picture.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class MenuBackdropWindowTests
{
    // At 1200 x 960 a world unit is 96 pixels and the 7-unit middle picture spans x 264..936.
    private const int Width = 1200;
    private const int Height = 960;
    private static readonly int[] Seams = [264, 936];

    [WindowFact]
    public async Task The_backdrop_beside_the_menu_has_no_seams_and_one_sun()
    {
        // Both screens share the backdrop pictures; each is looked at in its own window.
        foreach (var scene in new[] { "Main", "MyLevels" })
        {
            await LookAtBackdrop(scene);
        }
    }

    private static async Task LookAtBackdrop(string scene)
    {
        using var run = WindowRun.Open($"the {scene} backdrop window test");
        Directory.CreateDirectory(run.DataDirectory);
        File.WriteAllText(Path.Combine(run.DataDirectory, "prefs.json"),
            """{"version":1,"ints":{"IsFirstPlay":0,"window.width":1200,"window.height":960},"floats":{},"strings":{}}""");
        using var shot = await run.RunAsync("--scene", scene, "--frames", "30", "--fixed-dt", "0.016667");
        Assert.Equal(Width, shot.Width);

        // Rows below the buttons of the top bar, down to the menu's bottom buttons, where only the
        // backdrop (and a drifting cloud) is drawn at the seams.
        foreach (var seam in Seams)
        {
            var marked = new List<int>();
            var judged = 0;
            for (var y = 100; y < 840; y++)
            {
                // Only where the colour is flat on both sides (no outline crossing the seam there):
                // a step between the sides, or a line of its own at the seam, is a seam.
                SKColor At(int dx) => shot.GetPixel(seam + dx, y);
                if (Distance(At(-6), At(-3)) > 8 || Distance(At(3), At(6)) > 8)
                {
                    continue;
                }

                judged++;
                var step = Distance(At(-3), At(3)) > 12;
                var line = Distance(At(-1), At(1)) <= 8 && Distance(At(0), At(-1)) > 10 && Distance(At(0), At(1)) > 10;
                if (step || line)
                {
                    marked.Add(y);
                }
            }

            // A picture busy on every row would leave nothing judged, and the test passing on nothing.
            Assert.True(judged > 100, $"{scene}: only {judged} rows at x {seam} are flat enough to judge the seam by");
            Assert.True(marked.Count < 20, $"{scene}: the backdrop shows a seam at x {seam} on {marked.Count} rows (first at y {marked.FirstOrDefault()})");
        }

        // The sun's yellow, anywhere beside the middle picture above the hills.
        var sun = 0;
        for (var y = 90; y < 420; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var pixel = shot.GetPixel(x, y);
                if ((x < Seams[0] || x > Seams[1]) && pixel.Red > 200 && pixel.Green > 150 && pixel.Blue < 130)
                {
                    sun++;
                }
            }
        }

        Assert.True(sun < 50, $"{scene}: {sun} sun-yellow pixels beside the menu's picture: a second sun");
    }

    private static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
