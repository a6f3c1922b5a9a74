namespace DoodleFix.Automation;

/// <summary>How solving one level by its hints went: won or not, why not, and how many frames it took.</summary>
public sealed record AutoSolveResult(string Scene, bool Won, string? Reason, int Frames)
{
    /// <summary>"level_3: won" or "level_3: NOT won (reason)".</summary>
    public override string ToString() => Won ? $"{Scene}: won" : $"{Scene}: NOT won ({Reason})";
}
