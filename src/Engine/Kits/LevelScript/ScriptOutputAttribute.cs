namespace Engine.Kits.LevelScript;

/// <summary>Marks an action's variable slot that the action writes: the script must bind it to one of its variables.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ScriptOutputAttribute : Attribute
{
}
