using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DoodleFix.ContactSheet;

/// <summary>
/// The sheet: a row of the menu's screens and a row per level, and per language four columns (start, after a wrong move, just won, the win panel), each
/// tile a scaled screenshot; the level's name on the left, the language and moment on top.
/// </summary>
public sealed class SheetLayout(string[] levels, string[] languages, int tileWidth, int windowWidth, int windowHeight, DateTime shotSince)
{
    private const int Gap = 6;
    private const int LabelWidth = 110;
    private const int HeaderHeight = 56;
    private const int LanguageGap = 18;
    private static readonly string[] Moments = ["start", "wrong", "won", "panel"];

    private int TileHeight => (int)Math.Round(tileWidth * (double)windowHeight / windowWidth);

    private int LanguageWidth => Moments.Length * (tileWidth + Gap) + LanguageGap;

    public void Write(IReadOnlyList<SheetTile> tiles, string file)
    {
        var sheetWidth = LabelWidth + languages.Length * LanguageWidth;
        var sheetHeight = HeaderHeight + levels.Length * (TileHeight + Gap);
        var sheet = RL.GenImageColor(sheetWidth, sheetHeight, new Color(236, 236, 240, 255));
        for (var l = 0; l < languages.Length; l++)
        {
            for (var m = 0; m < Moments.Length; m++)
            {
                RL.ImageDrawText(ref sheet, $"{languages[l]} {Moments[m]}", X(l, m) + 4, 18, 20, new Color(43, 45, 66, 255));
            }
        }

        for (var r = 0; r < levels.Length; r++)
        {
            RL.ImageDrawText(ref sheet, levels[r], 8, Y(r) + TileHeight / 2 - 10, 20, new Color(43, 45, 66, 255));
        }

        foreach (var tile in tiles)
        {
            var row = Array.IndexOf(levels, tile.Level);
            var language = Array.IndexOf(languages, tile.Language);
            var moment = Array.IndexOf(Moments, tile.Moment);
            var target = new Rectangle(X(language, moment), Y(row), tileWidth, TileHeight);
            // A shot older than this run is a leftover of an earlier one in a kept folder, not this run's.
            if (!File.Exists(tile.File) || File.GetLastWriteTimeUtc(tile.File) < shotSince)
            {
                RL.ImageDrawRectangleRec(ref sheet, target, new Color(239, 71, 111, 255));
                continue;
            }

            var shot = RL.LoadImage(tile.File);
            RL.ImageResize(ref shot, tileWidth, TileHeight);
            RL.ImageDraw(ref sheet, shot, new Rectangle(0, 0, tileWidth, TileHeight), target, Color.White);
            RL.UnloadImage(shot);
            if (tile.Caption is { } caption)
            {
                RL.ImageDrawRectangle(ref sheet, (int)target.X, (int)(target.Y + target.Height) - 26, tileWidth, 26, new Color(43, 45, 66, 220));
                RL.ImageDrawText(ref sheet, caption, (int)target.X + 6, (int)(target.Y + target.Height) - 22, 20, Color.White);
            }
        }

        if (!RL.ExportImage(sheet, file))
        {
            RL.UnloadImage(sheet);
            throw new IOException($"could not write {file}");
        }

        RL.UnloadImage(sheet);
    }

    private int X(int language, int moment) => LabelWidth + language * LanguageWidth + moment * (tileWidth + Gap);

    private int Y(int row) => HeaderHeight + row * (TileHeight + Gap);
}
