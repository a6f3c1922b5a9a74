using Engine.Scenes;

namespace Engine.Content;

/// <summary>A scene built from its file, or the reason it could not be ("scenes/x.json: $.objects[1]...: ...").</summary>
public readonly record struct SceneBuildResult(Scene? Scene, string? Error);
