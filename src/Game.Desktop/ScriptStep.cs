using System.Numerics;
using Engine.Input;

namespace DoodleFix.Desktop;

/// <summary>One input action of a script at its time from the start, with the line it came from (and the keys of a key step).</summary>
public sealed record ScriptStep(double Time, ScriptStepKind Kind, Vector2 From, Vector2 To, double Duration, string? Path, int Line, NavKeys Keys = NavKeys.None);
