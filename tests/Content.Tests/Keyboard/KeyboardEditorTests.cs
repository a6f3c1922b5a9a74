using DoodleFix;
using DoodleFix.Editor;
using Engine.Input;
using Engine.UI;
using static Content.Tests.Making.EditorPlay;

namespace Content.Tests.Keyboard;

/// <summary>The editor's quest field and the keyboard's focus share the keys.</summary>
public sealed class KeyboardEditorTests
{
    [Fact]
    public void Spaces_and_enter_typed_into_the_quest_are_text_and_press_no_button()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var editor = Open(host, "keys");
        var clicks = new List<string>();
        foreach (var button in host.World.FindObjectsOfType<Button>())
        {
            button.AddListener(() => clicks.Add(button.GameObject.Name));
        }

        // The maker has been using Tab: the ring is on a button.
        host.Key(NavKeys.Tab);
        var focused = host.World.Keyboard.Focused;
        Assert.NotNull(focused);
        var quest = host.World.Find("Canvas/Quest")!;
        TabTo(host, quest);
        host.Key(NavKeys.Enter);
        host.Step();
        Assert.Equal(["Quest"], clicks);
        Assert.True(editor.IsTyping);

        // The window hands a typed space over both as text and as the Space key.
        foreach (var word in new[] { "Give", " ", "him", " ", "a", " ", "nose" })
        {
            host.Backend.PendingKeyPresses |= word == " " ? NavKeys.Space : NavKeys.None;
            Keys(host, EditorKeys.None, word);
        }

        host.Backend.PendingKeyPresses |= NavKeys.Enter;
        Keys(host, EditorKeys.Enter);
        host.Step(2);

        Assert.False(editor.IsTyping);
        Assert.Equal("Give him a nose", editor.Session.Document.Quest["English"]);
        Assert.Equal(["Quest"], clicks);

        // Done typing, the keys press again.
        host.Key(NavKeys.Space);
        host.Step();
        Assert.Equal(["Quest", "Quest"], clicks);
    }

    private static void TabTo(Engine.Hosting.HeadlessHost host, Engine.Scenes.GameObject target) => KeyboardPlayer.TabTo(host, target);
}
