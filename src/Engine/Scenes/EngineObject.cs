using System.Diagnostics.CodeAnalysis;

namespace Engine.Scenes;

/// <summary>
/// Base of everything the engine owns and can destroy: scene objects and components.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the engine has destroyed this object (at the end of the frame it was marked in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a destroy request and the end of that frame.</summary>
    public bool IsMarkedForDestroy { get; internal set; }

    /// <summary>
    /// The engine's null test: a missing reference and a destroyed object both count as missing.
    /// (The plain empty-reference test is just <c>obj is null</c>.)
    /// </summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
