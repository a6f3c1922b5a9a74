using Engine.Scenes;

namespace DoodleFix.Editor;

/// <summary>In a test run of a level being made: the test key goes back to the editor, where it was.</summary>
public sealed class TestModeReturn : Component
{
    protected override void Update()
    {
        if (EditorKeyboard.Of(World).IsPressed(EditorKeys.Test))
        {
            BackToEditor();
        }
    }

    public void BackToEditor()
    {
        if (EditorSession.Current(World) is null)
        {
            World.Log.Warning("A test run without an editor session: back to the menu");
            World.LoadScene(DoodleFix.Level.GamePlayController.MAIN_MENU_SCENE);
            return;
        }

        World.LoadScene(EditorSession.EditorScene);
    }
}
