using System.Text.Json;
using System.Text.Json.Serialization;

namespace DoodleFix.Editor;

/// <summary>
/// A level as the editor holds it, kept as editor.json in the level's folder beside the files the game
/// plays (which <see cref="LevelWriter"/> makes from it). Undo keeps copies of it.
/// </summary>
public sealed class LevelDocument
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        MaxDepth = 16,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public string Name { get; set; } = string.Empty;

    /// <summary>The background picture, or empty for the plain sky colour.</summary>
    public string Background { get; set; } = string.Empty;

    public List<PlacedPiece> Pieces { get; set; } = [];

    /// <summary>The quest by language name ("English", "Thai", "Portuguese").</summary>
    public Dictionary<string, string> Quest { get; set; } = [];

    public WrongMoveReaction WrongMove { get; set; }

    /// <summary>The solution as the maker played it: the level's hints.</summary>
    public List<RecordedMove> Solution { get; set; } = [];

    /// <summary>A fingerprint of the played files when the solver last solved them; empty when not proven.</summary>
    public string ProvenFingerprint { get; set; } = string.Empty;

    public int NextId { get; set; } = 1;

    public PlacedPiece? Find(int id) => Pieces.Find(p => p.Id == id);

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>The document of an editor.json text; a text that is not one is an <see cref="InvalidDataException"/> saying why.</summary>
    public static LevelDocument FromJson(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<LevelDocument>(text, Json) ?? throw new InvalidDataException("the file holds null");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }
}
