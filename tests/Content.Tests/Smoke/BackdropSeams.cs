using SkiaSharp;

namespace Content.Tests.Smoke;

/// <summary>
/// Looks at the seams where a 1200 x 960 window's backdrop pictures meet: at that size a world unit
/// is 96 pixels and the 7-unit middle picture spans x 264..936.
/// </summary>
internal static class BackdropSeams
{
    public const int Width = 1200;
    public static readonly int[] Xs = [264, 936];

    public const string WidePrefs = """{"version":1,"ints":{"IsFirstPlay":0,"window.width":1200,"window.height":960},"floats":{},"strings":{}}""";

    /// <summary>
    /// Fails when the pictures beside the middle one meet it with a step (a darker or shifted band)
    /// or a line of their own, on rows <paramref name="top"/>..<paramref name="bottom"/>.
    /// </summary>
    public static void AssertNoSeams(SKBitmap shot, string what, int top, int bottom)
    {
        foreach (var seam in Xs)
        {
            var marked = new List<int>();
            var judged = 0;
            for (var y = top; y < bottom; y++)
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
            Assert.True(judged > 100, $"{what}: only {judged} rows at x {seam} are flat enough to judge the seam by");
            Assert.True(marked.Count < 20, $"{what}: the backdrop shows a seam at x {seam} on {marked.Count} rows (first at y {marked.FirstOrDefault()})");
        }
    }

    public static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
