using System.Text.Json;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>A component created while building, whose fields are set once every object exists.</summary>
internal readonly record struct PendingComponent(Component Component, JsonElement Json, string JsonPath, string File);
