namespace Engine.Kits.LevelScript;

/// <summary>Where an argument comes from: a literal fixed at load, or a script variable read when the action runs.</summary>
internal sealed class ScriptValue
{
    private readonly object? _literal;
    private readonly ScriptVariable? _variable;
    private readonly Type _target;

    private ScriptValue(object? literal, ScriptVariable? variable, Type target)
    {
        _literal = literal;
        _variable = variable;
        _target = target;
    }

    public static ScriptValue Literal(object? value, Type target) => new(value, null, target);

    public static ScriptValue FromVariable(ScriptVariable variable, Type target) => new(null, variable, target);

    public ScriptVariable? Variable => _variable;

    public object? Get() => _variable is null ? _literal : ScriptValues.ConvertValue(_variable.BoxedValue, _target);
}
