namespace DoodleFix.ContactSheet;

/// <summary>One screenshot of the sheet: a level in a language at a moment ("start", "wrong", "win").</summary>
public sealed record SheetTile(string Level, string Language, string Moment, string File);
