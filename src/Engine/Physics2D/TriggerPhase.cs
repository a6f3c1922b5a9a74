/*
 * Distinguishes the start, continuation and end of a trigger contact.
 */
namespace Engine.Physics2D;

public enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
