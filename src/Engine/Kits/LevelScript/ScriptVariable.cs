namespace Engine.Kits.LevelScript;

/// <summary>A typed variable of a level script, or a literal bound to an action's slot.</summary>
public abstract class ScriptVariable
{
    protected ScriptVariable(string name) => Name = name;

    /// <summary>The variable's name in the script; empty for a literal.</summary>
    public string Name { get; }

    public abstract Type ValueType { get; }

    public abstract object? BoxedValue { get; set; }
}
