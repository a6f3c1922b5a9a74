using DoodleFix.Puzzle;
using Engine.Scenes;

namespace Game.Tests.UI;

/// <summary>An on-screen tool with a visible object and nothing else.</summary>
public sealed class ToolProbe : TouchObj
{
    public GameObject? pointer;

    public override GameObject? ObjPointer => pointer;
}
