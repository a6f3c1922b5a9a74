using SkiaSharp;

namespace Content.Tests.Smoke;

/// <summary>A player who chose Thai sees level 1's quest in Thai on its plate, shaped by the window's text drawing.</summary>
[Collection(GameWindows.Name)]
public sealed class ThaiQuestWindowTests
{
    [WindowFact]
    public async Task The_quest_plate_shows_the_thai_quest_in_place_of_the_english_one()
    {
        using var english = WindowRun.Open("the Thai quest window test");
        using var thai = WindowRun.Open("the Thai quest window test");
        Directory.CreateDirectory(thai.DataDirectory);
        File.WriteAllText(Path.Combine(thai.DataDirectory, "prefs.json"),
            """{"version":1,"ints":{"LocalizedLanguage":36},"floats":{},"strings":{}}""");
        string[] options = ["--scene", "level_1", "--frames", "30", "--fixed-dt", "0.016667"];
        using var englishShot = await english.RunAsync(options);
        using var thaiShot = await thai.RunAsync(options);

        // The quest plate sits under the top bar; its text is the dark outline colour on cream.
        var englishInk = InkOnPlate(englishShot);
        var thaiInk = InkOnPlate(thaiShot);
        Assert.True(thaiInk.Count > 400, $"only {thaiInk.Count} dark pixels on the plate");
        Assert.True(thaiInk.Max(p => p.X) - thaiInk.Min(p => p.X) > 150, "the Thai quest is too narrow to be the whole line");
        Assert.NotEqual(englishInk, thaiInk);

        // Thai vowel and tone marks stack above and below the letters, so the Thai line stands taller
        // than the English one; marks drawn side by side or dropped would not.
        var thaiHeight = thaiInk.Max(p => p.Y) - thaiInk.Min(p => p.Y);
        var englishHeight = englishInk.Max(p => p.Y) - englishInk.Min(p => p.Y);
        Assert.True(thaiHeight >= englishHeight + 4, $"the Thai line is {thaiHeight} px tall, the English {englishHeight} px: marks are missing");
    }

    private static List<(int X, int Y)> InkOnPlate(SKBitmap shot)
    {
        var ink = new List<(int X, int Y)>();
        for (var y = 102; y < 150; y++)
        {
            for (var x = 60; x < 480; x++)
            {
                var pixel = shot.GetPixel(x, y);
                if (pixel.Red < 90 && pixel.Green < 90 && pixel.Blue < 110)
                {
                    ink.Add((x, y));
                }
            }
        }

        return ink;
    }
}
