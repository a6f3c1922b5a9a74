/*
 * Scene files set it by name or by number, from 0 to 2.
 */
namespace Engine.Tests.Content;

public enum ProbeMode
{
    Tap,
    Drag,
    Draw,
}
