using System.Globalization;
using DoodleFix.Core;
using DoodleFix.Hints;
using Engine.Kits.Destructible;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Remote;

/// <summary>
/// "PuzzleShape": keeps a level's authored shape ("A") or switches to its alternative shape, with
/// the alternative's hint paths and a stricter erase requirement. Any text but "A" is the alternative.
/// </summary>
public sealed class DrawShapeRC : RemoteConfigBase
{
    /// <summary>Upper limit of the remaining opacity in the alternative shape.</summary>
    public const float REQ_MAX = 0.2f;

    private static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    private readonly string _defaultValue = Convert.ToString(RemoteConfigKey.RemoteConfigDefaultValue[RemoteConfigKey.PUZZLE_SHAPE], CultureInfo.InvariantCulture) ?? "A";

    public GameObject?[] defaultShapes = [];

    public GameObject?[] configShapes = [];

    /// <summary>Hint paths of the alternative shape; may be empty.</summary>
    public HintGroup?[] hintGroups = [];

    /// <summary>The level's erase requirement; may be empty.</summary>
    public DestructibleRequirement? requirements;

    public override string Key => RemoteConfigKey.PUZZLE_SHAPE;

    public override void ExecuteValuesPointer() => ExecuteOption(isManualOption ? manualOption : ConfigValue.StringValue);

    public override void ExecuteOption(string option)
    {
        isDefault = option == _defaultValue;
        EnableShapes(defaultShapes, isDefault);
        EnableShapes(configShapes, !isDefault);
        if (!isDefault)
        {
            if (requirements is not null)
            {
                requirements.upperRatio = REQ_MAX;
            }

            if (hintGroups is { Length: > 0 } && HintController.instance is { } hints)
            {
                hints.RemoteConfigHintGroups(hintGroups);
            }
        }

        JDebug.SetMessage(string.Format(CultureInfo.InvariantCulture, "DrawShapeRC - {0} - default ? {1}", option, isDefault ? "True" : "False"), Yellow);
    }

    /// <summary>Sets every existing element active or inactive, last to first; a missing array does nothing.</summary>
    public void EnableShapes(GameObject?[]? shapes, bool isEnable)
    {
        if (shapes is null || shapes.Length == 0)
        {
            return;
        }

        for (var i = shapes.Length - 1; i >= 0; i--)
        {
            if (EngineObject.Exists(shapes[i]))
            {
                shapes[i]!.SetActive(isEnable);
            }
        }
    }
}
