namespace Content.Tests.Smoke;

/// <summary>
/// Tests that open a game window take turns: the windows share one display, where a second window
/// takes the focus (and a game without focus stops its clock). They still run beside the other tests.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameWindows
{
    public const string Name = "Game windows";
}
