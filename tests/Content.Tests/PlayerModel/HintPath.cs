using System.Numerics;

namespace Content.Tests.PlayerModel;

/// <summary>One hint group of a level as the model replays it: a tap on its point or a drag along its points.</summary>
public sealed record HintPath(string Name, bool Drag, Vector2[] Points);
