using Engine.Scenes;

namespace Engine.Tests.UI;

/// <summary>A scene component whose public method buttons call from their authored click hooks.</summary>
public sealed class ClickLog : Component
{
    public List<string> calls = [];

    public void Record(string what) => calls.Add(what);
}
