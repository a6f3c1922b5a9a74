using System.Text.Json;

namespace DoodleFix.Editor;

/// <summary>
/// What a level from a player's folder may use. Such a level may come from anyone, so its scene and
/// script may name only the parts levels are made of (pictures, colliders, the puzzle pieces,
/// checkers, hints, the level's own controller and script) and the game's level templates, never the
/// services (adverts, notifications, the shop, opening addresses) or the menus.
/// </summary>
public static class SharedLevelRules
{
    public static readonly IReadOnlySet<string> ComponentTypes = new HashSet<string>(StringComparer.Ordinal)
    {
        "Camera", "SpriteRenderer", "LineRenderer", "BoxCollider2D", "CircleCollider2D", "PolygonCollider2D", "Rigidbody2D",
        "LevelScript", "GamePlayController", "UIGameManager", "ScoreTimeManager", "SendEventToLevelScript",
        "HintController", "HintGroup", "FirstPlayHint",
        "DragDropObj", "DropZoneChecker", "DropZoneOptionCheck", "DropDownChecker", "OptionChecker", "TouchObj",
        "CheckerPassed", "CheckerPasseds", "CheckerPassedsGameMachine", "ClickChecker", "ClickEvent",
        "Pullout", "PulloutObj", "TrueOrFalse", "LevelTween", "ObjResetOnScene", "PickUpFeel", "WrongMove",
        "CustomEventLevelControl", "AmbientMotion", "SnowFall", "SkyMove", "HorizontalMoveBG", "CensorHandle",
        "DrawChecker", "DrawLevelController", "PencilDraw", "GestureRoot", "DragTrail", "Eraser", "EraseControl",
        "DestructibleSprite", "DestructibleRequirement", "StampShapes", "SkinController",
        "RigSkeleton", "RigAnimationController", "AnimManager",
        "Blink", "LookAtDrag", "RightMove", "FollowUiRect", "Animator", "HandPoint", "HandTrail", "KeepViewWidth",
        "PlayerQuest", "TestModeReturn", "SolutionRecorder", "PileCleared", "CoinsFed",
        // Reads the remote shape switch and shows one of the level's own shapes; it reaches nothing else.
        "DrawShapeRC",
        // Plain screen parts: their buttons can call only what is listed here.
        "Canvas", "CanvasScaler", "RectTransform", "Image", "Button", "Label",
        // Reached by calls only: the win panel of the level's own screen.
        "WinPanel", "GameObject", "Transform",
    };

    public static readonly IReadOnlySet<string> Templates = new HashSet<string>(StringComparer.Ordinal) { "PersistentRoot", "LevelUI", "Hand" };

    public static readonly IReadOnlySet<string> ScriptActions = new HashSet<string>(StringComparer.Ordinal)
    {
        "call", "wait", "send", "set", "copy", "compare", "log",
        "GetCurrentLevel", "CheckWinDropDown", "GetCurrentQuestOnLevel", "GetLocalizedQuest", "GetRigAnimDuration",
    };

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 32 };

    /// <summary>Null when a file of a player's level may be used; else what it names that it may not, with the JSON path.</summary>
    public static string? Check(string path, string text)
    {
        if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            return "a level's folder holds JSON files only; its pictures are the game's own";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            return $"line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: not JSON a level can be read from";
        }

        using (document)
        {
            return Visit(document.RootElement, "$", inComponents: false);
        }
    }

    private static string? Visit(JsonElement element, string path, bool inComponents)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (Visit(item, $"{path}[{index++}]", inComponents) is { } problem)
                    {
                        return problem;
                    }
                }

                return null;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    var at = $"{path}.{property.Name}";
                    var value = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() ?? string.Empty : null;
                    var refused = property.Name switch
                    {
                        "type" when inComponents && value is not null && !ComponentTypes.Contains(value) => $"{at}: '{value}' cannot be used in a shared level",
                        "component" when value is not null && !ComponentTypes.Contains(value) => $"{at}: '{value}' cannot be used in a shared level",
                        "template" when value is not null && !Templates.Contains(value) => $"{at}: the template '{value}' cannot be used in a shared level",
                        "action" when value is not null && !ScriptActions.Contains(value) => $"{at}: the action '{value}' cannot be used in a shared level",
                        _ => null,
                    };
                    if (refused is not null)
                    {
                        return refused;
                    }

                    if (Visit(property.Value, at, property.Name == "components") is { } problem)
                    {
                        return problem;
                    }
                }

                return null;
            default:
                return null;
        }
    }
}
