using SkiaSharp;

namespace Content.Tests.Smoke;

/// <summary>
/// The comfort settings as the window draws them, from settings stored before the start: the
/// outlines ring the level's pieces in their bright colour, and the settings panel's words take
/// more ink at the largest text size.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class WindowComfortTests
{
    [WindowFact]
    public async Task Stored_outlines_are_drawn_around_the_pieces_of_a_level()
    {
        var withOutlines = await Shot("{\"version\":1,\"ints\":{\"HIGH_CONTRAST_OUTLINES\":1}}", "--scene", "level_1", "--frames", "40", "--fixed-dt", "0.016667");
        var without = await Shot("{\"version\":1,\"ints\":{\"HIGH_CONTRAST_OUTLINES\":0}}", "--scene", "level_1", "--frames", "40", "--fixed-dt", "0.016667");

        // The outline's sun yellow, which level 1 itself does not use.
        var ringed = Count(withOutlines, 255, 209, 102);
        var plain = Count(without, 255, 209, 102);
        Assert.True(ringed > plain + 2000, $"sun-yellow pixels: {ringed} with outlines, {plain} without");
    }

    [WindowFact]
    public async Task The_largest_text_size_draws_the_settings_words_larger()
    {
        var open = "wait 0.3\nclick Canvas/DailyReward/Panel/Card/Claim\nwait 0.5\nclick Canvas/SettingsButton\nwait 1.0\n";
        var normal = await Shot("{\"version\":1,\"ints\":{\"TEXT_SIZE\":0}}", open);
        var largest = await Shot("{\"version\":1,\"ints\":{\"TEXT_SIZE\":2}}", open);

        // The dark words of the two switch rows ("Reduce motion", "High-contrast outlines"), left of
        // their switches: the card is 880 canvas units wide, centred 30 below the middle, drawn at half size.
        var rows = new SKRectI(62, 530, 350, 680);
        var inkNormal = Count(normal, 0x2B, 0x2D, 0x42, rows);
        var inkLargest = Count(largest, 0x2B, 0x2D, 0x42, rows);
        Assert.True(inkNormal > 300, $"the row words were found ({inkNormal} dark pixels)");
        Assert.True(inkLargest > inkNormal * 1.3, $"dark ink of the row words: {inkNormal} px at the normal size, {inkLargest} px at the largest");
    }

    /// <summary>A window run on a data directory holding these stored settings; with an input script when the options are a script's text.</summary>
    private static async Task<SKBitmap> Shot(string prefs, params string[] options)
    {
        using var run = WindowRun.Open("the comfort settings window test");
        Directory.CreateDirectory(run.DataDirectory);
        await File.WriteAllTextAsync(Path.Combine(run.DataDirectory, "prefs.json"), prefs);
        if (options.Length == 1)
        {
            var script = Path.Combine(run.Folder, "open.txt");
            await File.WriteAllTextAsync(script, options[0]);
            options = ["--scene", "Main", "--frames", "150", "--fixed-dt", "0.016667", "--input-script", script];
        }

        var shot = await run.RunAsync(options);
        return shot.Copy();
    }

    private static int Count(SKBitmap bitmap, int r, int g, int b, SKRectI? within = null)
    {
        var area = within ?? new SKRectI(0, 0, bitmap.Width, bitmap.Height);
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                var p = bitmap.GetPixel(x, y);
                if (Math.Abs(p.Red - r) <= 10 && Math.Abs(p.Green - g) <= 10 && Math.Abs(p.Blue - b) <= 10)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
