using System.Numerics;

namespace Engine.UI;

/// <summary>A scroll area's view and content rectangles in canvas units.</summary>
internal readonly record struct ScrollBounds(Vector2 ViewMin, Vector2 ViewSize, Vector2 ContentMin, Vector2 ContentSize);
