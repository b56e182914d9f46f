/*
 * Selects the scheduler's readiness test; a Nested wait is ended by the child.
 */
namespace Engine.Routines;

internal enum RoutineWait
{
    Frame,
    Seconds,
    Condition,
    Nested,
    Routine,
}
