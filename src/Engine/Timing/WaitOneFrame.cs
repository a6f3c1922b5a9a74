namespace Engine.Timing;

/// <summary>Routine wait: resumes in the next frame (yielding null does the same).</summary>
public sealed class WaitOneFrame
{
    public static readonly WaitOneFrame Instance = new();
}
