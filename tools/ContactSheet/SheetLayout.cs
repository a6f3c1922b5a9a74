using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DoodleFix.ContactSheet;

/// <summary>
/// The sheet: a row of the menu's screens and a row per level, and per language a block of four columns (start, after a wrong move, just won, the win panel), each
/// tile a scaled screenshot. Every block starts with the row's name and language, and the header (each language over its four columns, the moments
/// under it) comes back every few rows, so any part of a long sheet says what it shows.
/// </summary>
public sealed class SheetLayout(string[] levels, string[] languages, int tileWidth, int windowWidth, int windowHeight, DateTime shotSince)
{
    private const int Gap = 6;
    private const int LabelWidth = 124;
    private const int LabelMargin = 12;
    private const int HeaderHeight = 76;
    private const int HeaderEvery = 10;
    private const int TextSize = 20;
    private static readonly string[] Moments = ["start", "wrong", "won", "panel"];
    private static readonly string[] MomentTitles = ["start", "wrong move", "won", "win panel"];
    private static readonly Color Ink = new(43, 45, 66, 255);
    private static readonly Color Muted = new(110, 112, 130, 255);

    private int TileHeight => (int)Math.Round(tileWidth * (double)windowHeight / windowWidth);

    private int BlockWidth => LabelWidth + Moments.Length * (tileWidth + Gap);

    public void Write(IReadOnlyList<SheetTile> tiles, string file)
    {
        var sheetWidth = languages.Length * BlockWidth;
        var sheetHeight = Y(levels.Length - 1) + TileHeight + Gap;
        var sheet = RL.GenImageColor(sheetWidth, sheetHeight, new Color(236, 236, 240, 255));
        for (var r = 0; r < levels.Length; r++)
        {
            if (r % HeaderEvery == 0)
            {
                DrawHeader(ref sheet, Y(r) - HeaderHeight);
            }

            for (var l = 0; l < languages.Length; l++)
            {
                var middle = Y(r) + TileHeight / 2;
                DrawFitted(ref sheet, levels[r], l * BlockWidth + LabelMargin, middle - TextSize, LabelWidth - 2 * LabelMargin, TextSize, Ink);
                DrawFitted(ref sheet, languages[l], l * BlockWidth + LabelMargin, middle + 4, LabelWidth - 2 * LabelMargin, 16, Muted);
            }
        }

        foreach (var tile in tiles)
        {
            var row = Array.IndexOf(levels, tile.Level);
            var language = Array.IndexOf(languages, tile.Language);
            var moment = Array.IndexOf(Moments, tile.Moment);
            var target = new Rectangle(X(language, moment), Y(row), tileWidth, TileHeight);
            var caption = tile.Caption;

            // A shot older than this run is a leftover of an earlier one in a kept folder, not this run's.
            if (!File.Exists(tile.File) || File.GetLastWriteTimeUtc(tile.File) < shotSince)
            {
                RL.ImageDrawRectangleRec(ref sheet, target, new Color(239, 71, 111, 255));
                caption = "no shot";
            }
            else
            {
                var shot = RL.LoadImage(tile.File);
                RL.ImageResize(ref shot, tileWidth, TileHeight);
                RL.ImageDraw(ref sheet, shot, new Rectangle(0, 0, tileWidth, TileHeight), target, Color.White);
                RL.UnloadImage(shot);
            }

            // An outline keeps a pale tile (snow, a white panel) apart from the sheet's background.
            RL.ImageDrawRectangleLines(ref sheet, target, 1, new Color(160, 162, 176, 255));
            if (caption is not null)
            {
                RL.ImageDrawRectangle(ref sheet, (int)target.X, (int)(target.Y + target.Height) - 26, tileWidth, 26, new Color(43, 45, 66, 220));
                DrawFitted(ref sheet, caption, (int)target.X + 6, (int)(target.Y + target.Height) - 22, tileWidth - 12, TextSize, Color.White);
            }
        }

        if (!RL.ExportImage(sheet, file))
        {
            RL.UnloadImage(sheet);
            throw new IOException($"could not write {file}");
        }

        RL.UnloadImage(sheet);
    }

    /// <summary>Each language's name centred over its four columns with a rule under it, and each column's moment under the rule.</summary>
    private void DrawHeader(ref Image sheet, int top)
    {
        var span = Moments.Length * (tileWidth + Gap) - Gap;

        // One size for all four moments, so a narrow tile's longer title does not look like a different kind of heading.
        var momentSize = MomentTitles.Min(title => Fit(title, tileWidth - 2 * Gap, TextSize).Size);
        for (var l = 0; l < languages.Length; l++)
        {
            var left = X(l, 0);
            DrawCentred(ref sheet, languages[l], left, span, top + 10, 24, Ink);
            RL.ImageDrawRectangle(ref sheet, left, top + 40, span, 2, Ink);
            for (var m = 0; m < Moments.Length; m++)
            {
                DrawCentred(ref sheet, MomentTitles[m], X(l, m), tileWidth, top + 48, momentSize, Muted);
            }
        }
    }

    private static void DrawCentred(ref Image sheet, string text, int left, int width, int y, int size, Color color)
    {
        var (shown, fitted) = Fit(text, width - 2 * Gap, size);
        RL.ImageDrawText(ref sheet, shown, left + (width - RL.MeasureText(shown, fitted)) / 2, y, fitted, color);
    }

    private static void DrawFitted(ref Image sheet, string text, int x, int y, int width, int size, Color color)
    {
        var (shown, fitted) = Fit(text, width, size);
        RL.ImageDrawText(ref sheet, shown, x, y, fitted, color);
    }

    /// <summary>The text at the largest size down to 10 that fits the width; cut short with ".." when even that is too wide (a very narrow --tile).</summary>
    private static (string Text, int Size) Fit(string text, int width, int size)
    {
        while (size > 10 && RL.MeasureText(text, size) > width)
        {
            size--;
        }

        var shown = text;
        for (var cut = text.Length - 1; cut > 0 && RL.MeasureText(shown, size) > width; cut--)
        {
            shown = text[..cut] + "..";
        }

        return (shown, size);
    }

    private int X(int language, int moment) => language * BlockWidth + LabelWidth + moment * (tileWidth + Gap);

    /// <summary>The top of a row's tiles, below the header of its group of rows.</summary>
    private int Y(int row) => (row / HeaderEvery + 1) * HeaderHeight + row * (TileHeight + Gap);
}
