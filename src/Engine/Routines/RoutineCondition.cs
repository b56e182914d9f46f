namespace Engine.Routines;

/// <summary>A wait that ends when <see cref="IsDone"/> is true; checked once per frame, from the next frame on.</summary>
public abstract class RoutineCondition
{
    public abstract bool IsDone { get; }
}
