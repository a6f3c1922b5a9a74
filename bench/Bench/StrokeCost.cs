namespace DoodleFix.Bench;

/// <summary>The frame of a level while its pencil stroke grows past a number of points, against the same level with no stroke.</summary>
internal sealed record StrokeCost(int Points, double FrameMs, double P99Ms, double Ratio);
