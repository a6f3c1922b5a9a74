namespace Engine.Timing;

/// <summary>Routine wait: real milliseconds; resumes on the main thread like every routine.</summary>
public sealed class WaitForRealMilliseconds(int milliseconds)
{
    public int Milliseconds { get; } = milliseconds;
}
