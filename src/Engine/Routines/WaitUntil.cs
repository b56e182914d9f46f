namespace Engine.Routines;

/// <summary>Waits until the predicate is true, checking it once per frame.</summary>
public sealed class WaitUntil(Func<bool> predicate) : RoutineCondition
{
    public override bool IsDone => predicate();
}
