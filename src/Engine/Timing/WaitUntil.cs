namespace Engine.Timing;

/// <summary>Routine wait: checked every frame until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
