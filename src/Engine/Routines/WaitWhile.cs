namespace Engine.Routines;

/// <summary>Waits while the predicate is true, checking it once per frame.</summary>
public sealed class WaitWhile(Func<bool> predicate) : RoutineCondition
{
    public override bool IsDone => !predicate();
}
