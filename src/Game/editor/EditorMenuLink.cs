using Engine.Scenes;

namespace DoodleFix.Editor;

/// <summary>The menu's way into made levels: the "My levels" list and the editor ("Make").</summary>
public sealed class EditorMenuLink : Component
{
    public void OpenMyLevels() => World.LoadScene(PlayerLevels.ListScene);

    public void OpenEditor() => EditorSession.OpenMake(World);
}
