namespace DoodleFix.Level;

/// <summary>Published when the level controller asks for an open hint to close (on success).</summary>
public readonly record struct HintCloseRequested;
