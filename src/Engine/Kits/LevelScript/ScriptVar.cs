namespace Engine.Kits.LevelScript;

/// <summary>
/// A typed script variable. An action field of this type is bound by the script file either to one
/// of the script's variables (<c>{"var": "level"}</c>) or to a literal value.
/// </summary>
public sealed class ScriptVar<T> : ScriptVariable
{
    public ScriptVar()
        : base(string.Empty)
    {
    }

    public ScriptVar(string name, T value)
        : base(name) => Value = value;

    public T Value { get; set; } = default!;

    public override Type ValueType => typeof(T);

    public override object? BoxedValue
    {
        get => Value;
        set => Value = (T)value!;
    }

    public override string ToString() => Value?.ToString() ?? "null";
}
