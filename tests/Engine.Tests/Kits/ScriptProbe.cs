using Engine.Scenes;

namespace Engine.Tests.Kits;

/// <summary>A component level scripts call in tests; it records every call.</summary>
public sealed class ScriptProbe : Component
{
    public List<string> calls = [];

    public void Hit() => calls.Add("Hit");

    public void Add(int a, float b) => calls.Add($"Add {a} {b}");

    public int Count() => calls.Count;
}
