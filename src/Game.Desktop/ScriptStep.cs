using System.Numerics;

namespace DoodleFix.Desktop;

/// <summary>One input action of a script at its time from the start, with the line it came from.</summary>
public sealed record ScriptStep(double Time, ScriptStepKind Kind, Vector2 From, Vector2 To, double Duration, string? Path, int Line);
