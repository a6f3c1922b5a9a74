using System.Numerics;

namespace DoodleFix.Automation;

/// <summary>Where the solver's finger is for one frame, in world units, whether it is down, and whether the back key is pressed.</summary>
public readonly record struct SolverPointer(Vector2 Position, bool Held, bool Back = false);
