/*
 * Selects which test RoutineRunner applies before resuming a suspended routine.
 */
namespace Engine.Timing;

internal enum RoutineWaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Condition,
    Routine,
}
