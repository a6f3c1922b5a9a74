namespace DoodleFix.Editor;

/// <summary>
/// This frame's editor keys and typed text. The host sets them before each step (the window from the
/// keyboard, a test directly); the editor and the test-run helper read them during the frame.
/// </summary>
public sealed class EditorKeyboard
{
    public EditorKeys Pressed { get; private set; }

    public string Typed { get; private set; } = string.Empty;

    public static EditorKeyboard Of(Engine.Scenes.World world) => world.Services.GetOrAdd(() => new EditorKeyboard());

    /// <summary>The keys and text of the frame about to be stepped (replacing the last frame's).</summary>
    public void Set(EditorKeys pressed, string typed = "")
    {
        Pressed = pressed;
        Typed = typed;
    }

    public bool IsPressed(EditorKeys key) => (Pressed & key) != 0;
}
