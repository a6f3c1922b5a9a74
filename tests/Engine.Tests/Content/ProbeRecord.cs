using System.Numerics;

namespace Engine.Tests.Content;

/// <summary>A plain editor record nested in a component.</summary>
public sealed class ProbeRecord
{
    public string key = "";

    public int value;

    public Vector2 at;
}
