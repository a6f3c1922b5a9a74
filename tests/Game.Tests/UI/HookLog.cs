using Engine.Scenes;

namespace Game.Tests.UI;

/// <summary>Records hook calls from scene data, in order.</summary>
public sealed class HookLog : Component
{
    public List<string> calls = [];

    public void Record(string what) => calls.Add(what);
}
