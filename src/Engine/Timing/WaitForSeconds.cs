namespace Engine.Timing;

/// <summary>Routine wait: seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
