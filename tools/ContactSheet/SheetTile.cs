namespace DoodleFix.ContactSheet;

/// <summary>
/// One screenshot of the sheet: a level (or the menu's screens) in a language at a moment ("start",
/// "wrong", "won", "panel"); a caption names a tile whose column heading does not say what it shows.
/// </summary>
public sealed record SheetTile(string Level, string Language, string Moment, string File)
{
    public string? Caption { get; init; }
}
