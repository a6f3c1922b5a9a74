using Engine.Scenes;

namespace Engine.Kits.LevelScript;

/// <summary>
/// Base of a game's own level-script actions. A script names the action by its class name; the
/// action's public fields are set from the script file (variable slots of type <see cref="ScriptVar{T}"/>,
/// plain values, object and component references). Any non-abstract subclass in an assembly the
/// world loads components from is available to scripts.
/// </summary>
public abstract class LevelScriptAction
{
    /// <summary>The script running this action; set when the script file is loaded.</summary>
    public LevelScript Script { get; internal set; } = null!;

    public World World => Script.World;

    /// <summary>Runs when the action's state is entered, in script order; the action has finished when it returns.</summary>
    public abstract void OnEnter();
}
