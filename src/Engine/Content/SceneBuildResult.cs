using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// A scene built from its file, or the reason it could not be ("scenes/x.json: $.objects[1]...: ...").
/// Survivors are the scene's roots marked "dontDestroyOnLoad"; the world moves them once they are placed.
/// </summary>
public readonly record struct SceneBuildResult(Scene? Scene, string? Error, IReadOnlyList<GameObject>? Survivors = null);
