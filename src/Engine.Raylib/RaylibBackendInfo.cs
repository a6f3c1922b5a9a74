namespace Engine.Raylib;

/// <summary>Placeholder so the backend assembly builds until the window lands.</summary>
public static class RaylibBackendInfo
{
    public const string Name = "raylib";
}
