using System.Numerics;

namespace DoodleFix.Hints;

/// <summary>Where the solver's finger is for one frame, in world units, and whether it is down.</summary>
public readonly record struct SolverPointer(Vector2 Position, bool Held);
