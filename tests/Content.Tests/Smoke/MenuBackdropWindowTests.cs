using SkiaSharp;

namespace Content.Tests.Smoke;

/// <summary>
/// The main menu and My levels on a wide window: the sky and hills beside the menu's picture run on
/// without a visible seam where the pictures meet, and the sun is drawn once, in the middle picture.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class MenuBackdropWindowTests
{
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
        File.WriteAllText(Path.Combine(run.DataDirectory, "prefs.json"), BackdropSeams.WidePrefs);
        using var shot = await run.RunAsync("--scene", scene, "--frames", "30", "--fixed-dt", "0.016667");
        Assert.Equal(BackdropSeams.Width, shot.Width);

        // Rows below the buttons of the top bar, down to the menu's bottom buttons, where only the
        // backdrop (and a drifting cloud) is drawn at the seams.
        BackdropSeams.AssertNoSeams(shot, scene, 100, 840);

        // The sun's yellow, anywhere beside the middle picture above the hills.
        var sun = 0;
        for (var y = 90; y < 420; y++)
        {
            for (var x = 0; x < BackdropSeams.Width; x++)
            {
                var pixel = shot.GetPixel(x, y);
                if ((x < BackdropSeams.Xs[0] || x > BackdropSeams.Xs[1]) && pixel.Red > 200 && pixel.Green > 150 && pixel.Blue < 130)
                {
                    sun++;
                }
            }
        }

        Assert.True(sun < 50, $"{scene}: {sun} sun-yellow pixels beside the menu's picture: a second sun");
    }
}
