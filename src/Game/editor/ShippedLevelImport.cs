/*
 * Reads a scene's JSON and turns it into an editable level document. FromScene walks the root
 * objects in file order, and Take makes at most one piece of each, or uses the object for the
 * background or the quest texts. While walking, Take also notes each draggable's tag and each drop
 * zone's accepted tag by piece id, and FromScene pairs them afterwards. Parts adds the pictures of
 * direct children, and Pair reads positions and scales with a fallback.
 */
using System.Text.Json;
using DoodleFix.Localization;
using Engine.Content;
using Engine.Scenes;

namespace DoodleFix.Editor;

/// <summary>
/// A starting point from one of the game's own level scenes: its background, the pictures of its root
/// objects with their poses and draw order, and the roles their components show (a draggable and the
/// drop zone that takes its tag, a tapped object, an erasable picture), with its quest in the three
/// languages. The pictures a piece's shown children draw (a face on a body) come along as its parts;
/// hidden children (a reaction's face), the script's reactions and the hints are the level's own and
/// stay behind: the maker records a solution anew.
/// </summary>
public static class ShippedLevelImport
{
    /// <summary>
    /// Without these options the parser throws on comments and trailing commas, and the import
    /// would end with a problem instead of a document.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The document of content/scenes/SCENE.json, or null (with the reason) when there is no such scene or it cannot be read.</summary>
    public static LevelDocument? FromScene(World world, string scene, out string? problem)
    {
        // Stays null when the scene file does not exist, so a null document with no problem means
        // "no such scene", while one with a problem means the read failed.
        problem = null;
        var file = $"scenes/{scene}.json";
        if (!world.Content.Exists(file))
        {
            return null;
        }

        try
        {
            // The parsed JSON is disposed on leaving the block; the document outlives it because
            // it holds only strings and numbers taken out of it, never a JsonElement.
            using var json = JsonDocument.Parse(JsonText.ReadFile(world.Content.FullPath(file), out _), Options);
            var document = new LevelDocument();
            var tags = new Dictionary<int, string>();
            var accepts = new Dictionary<int, string>();
            foreach (var obj in json.RootElement.GetProperty("objects").EnumerateArray())
            {
                Take(obj, document, tags, accepts);
            }

            // Runs after every object is read, since a draggable may stand before its zone in the
            // file. A tag no zone accepts gives the default pair, whose key 0 is the "none yet"
            // target; ids start at 1, so 0 never names a piece.
            foreach (var (id, tag) in tags)
            {
                document.Find(id)!.Target = accepts.FirstOrDefault(a => a.Value == tag).Key;
            }

            // Ids run from 1 to the piece count without gaps, because Take numbers by the count
            // and skipped objects are not added: four pieces have ids 1 to 4, and the next is 5.
            document.NextId = document.Pieces.Count + 1;
            return document;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException or ContentException)
        {
            // Reached for malformed JSON, a required property that is absent or a value of the
            // wrong kind; the half-filled document is dropped.
            problem = $"{file}: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// An object with no "active" property counts as shown; only an explicit false hides it.
    /// </summary>
    private static void Take(JsonElement obj, LevelDocument document, Dictionary<int, string> tags, Dictionary<int, string> accepts)
    {
        // Hidden objects (a reaction's picture, a sign) are the level's answers, not its pieces.
        if (!obj.TryGetProperty("components", out var components) || (obj.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False))
        {
            return;
        }

        var piece = new PlacedPiece { Id = document.Pieces.Count + 1 };
        var (x, y) = Pair(obj, "position", 0f);
        // A piece has a single scale, so the x value stands for both axes.
        var (scale, _) = Pair(obj, "scale", 1f);
        piece.X = x;
        piece.Y = y;
        piece.Scale = scale;
        piece.Rotation = obj.TryGetProperty("rotation", out var r) ? r.GetSingle() : 0f;
        // The size kept when no collider gives one; it is not multiplied by the scale.
        var zone = (W: 1f, H: 1f);
        foreach (var component in components.EnumerateArray())
        {
            // Components are applied in file order, so where two of them set the role or the
            // picture, the later one wins.
            switch (component.GetProperty("type").GetString())
            {
                // This guarded case must stay above the plain SpriteRenderer case, which would
                // otherwise turn the background into a piece. The first background found is kept;
                // later ones are skipped, and none becomes a piece.
                case "SpriteRenderer" when component.TryGetProperty("sortingLayerName", out var layer) && layer.GetString() == "Background":
                    if (document.Background.Length == 0)
                    {
                        document.Background = component.GetProperty("sprite").GetString() ?? string.Empty;
                    }

                    return;
                case "SpriteRenderer":
                    piece.Art = component.GetProperty("sprite").GetString() ?? string.Empty;
                    piece.Order = component.TryGetProperty("sortingOrder", out var order) ? order.GetInt32() : 0;
                    break;
                case "RigSkeleton" when component.TryGetProperty("rigFile", out var rig):
                    piece.Art = rig.GetString() ?? string.Empty;
                    piece.Motion = component.TryGetProperty("animationName", out var motion) ? motion.GetString() ?? string.Empty : string.Empty;
                    piece.Order = component.TryGetProperty("sortingOrder", out var rigOrder) ? rigOrder.GetInt32() : 0;
                    break;
                case "DestructibleSprite":
                    piece.Art = component.GetProperty("picture").GetString() ?? string.Empty;
                    piece.Role = PieceRole.Erasable;
                    break;
                case "BoxCollider2D" when component.TryGetProperty("size", out var size):
                    // The collider's size is in the object's own frame, so it is scaled to world
                    // units: a size of 2 by 1 at scale 1.5 gives a zone of 3 by 1.5.
                    zone = (size[0].GetSingle() * scale, size[1].GetSingle() * scale);
                    break;
                case "DragDropObj":
                    piece.Role = PieceRole.Draggable;
                    tags[piece.Id] = obj.TryGetProperty("tag", out var tag) ? tag.GetString() ?? string.Empty : string.Empty;
                    break;
                case "DropZoneChecker":
                    piece.Role = PieceRole.DropZone;
                    accepts[piece.Id] = component.TryGetProperty("tagCollider", out var accepted) ? accepted.GetString() ?? string.Empty : string.Empty;
                    break;
                case "ClickEvent":
                    piece.Role = PieceRole.TapTarget;
                    break;
                case "GamePlayController" when component.TryGetProperty("questKey", out var key):
                    foreach (var language in LevelEditor.QuestLanguages)
                    {
                        var text = LocalizedCore.Instance.GetWord(key.GetString() ?? string.Empty, Enum.Parse<SystemLanguage>(language));
                        // A word equal to its key is taken as no text for that language, so the
                        // key itself never lands in the quest.
                        if (text != key.GetString())
                        {
                            document.Quest[language] = text;
                        }
                    }

                    break;
            }
        }

        // A drop zone is a rectangle and may have no picture; anything else without one, such as
        // an object that only carries the controller, gives no piece, though its quest texts are
        // already stored.
        if (piece.Art.Length == 0 && piece.Role != PieceRole.DropZone)
        {
            return;
        }

        piece.ZoneWidth = zone.W;
        piece.ZoneHeight = zone.H;
        // An erasable piece keeps its empty parts list, so its children's pictures are not brought
        // along.
        if (piece.Role != PieceRole.Erasable)
        {
            piece.Parts = Parts(obj, piece.Order);
        }

        document.Pieces.Add(piece);
    }

    /// <summary>The pictures of an object's shown children, in its frame; a child's own children are left out.</summary>
    private static List<PiecePart> Parts(JsonElement obj, int order)
    {
        var parts = new List<PiecePart>();
        if (!obj.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array)
        {
            return parts;
        }

        foreach (var child in children.EnumerateArray())
        {
            if ((child.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False)
                || !child.TryGetProperty("components", out var components))
            {
                continue;
            }

            // Only the first SpriteRenderer with a sprite counts. When there is none,
            // FirstOrDefault gives a default JsonElement of kind Undefined, which the next check
            // skips.
            var renderer = components.EnumerateArray().FirstOrDefault(c => c.TryGetProperty("type", out var t) && t.GetString() == "SpriteRenderer" && c.TryGetProperty("sprite", out _));
            if (renderer.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            var (x, y) = Pair(child, "position", 0f);
            var (scale, _) = Pair(child, "scale", 1f);
            // A part's order is added to its piece's own, so the piece's order is taken off here:
            // a child at 7 on a piece at 5 gets 2, and one at 4 gets -1, behind the piece.
            parts.Add(new PiecePart
            {
                Art = renderer.GetProperty("sprite").GetString() ?? string.Empty,
                X = x,
                Y = y,
                Scale = scale,
                Rotation = child.TryGetProperty("rotation", out var r) ? r.GetSingle() : 0f,
                Order = (renderer.TryGetProperty("sortingOrder", out var o) ? o.GetInt32() : 0) - order,
                Blinks = components.EnumerateArray().Any(c => c.TryGetProperty("type", out var t) && t.GetString() == "Blink"),
            });
        }

        return parts;
    }

    /// <summary>
    /// Values past the second, such as a z, are ignored. A missing property, a non-array or an
    /// array shorter than two gives the fallback for both: 0 for positions, 1 for scales.
    /// </summary>
    private static (float, float) Pair(JsonElement obj, string key, float fallback) =>
        obj.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Array && value.GetArrayLength() >= 2
            ? (value[0].GetSingle(), value[1].GetSingle())
            : (fallback, fallback);
}
