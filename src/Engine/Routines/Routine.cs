using System.Collections;

namespace Engine.Routines;

/// <summary>
/// A running (or finished) timed routine: a C# iterator owned by a behaviour, resumed by the world after the
/// per-frame steps. Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/> for scaled seconds,
/// a <see cref="WaitUntil"/>/<see cref="WaitWhile"/> for a condition checked once per frame, another iterator
/// to run it nested (it starts at once; this routine goes on when it ends), or a <see cref="Routine"/> to wait
/// for it to finish.
/// </summary>
public sealed class Routine
{
    internal Routine(Core.Behaviour? owner, IEnumerator? enumerator, string name)
    {
        Owner = owner;
        Enumerator = enumerator;
        Name = name;
        IsFinished = enumerator is null;
    }

    /// <summary>The name used by stop-by-name: the iterator method's name unless given explicitly.</summary>
    public string Name { get; }

    public bool IsFinished { get; internal set; }

    internal Core.Behaviour? Owner { get; }

    internal IEnumerator? Enumerator { get; }

    internal RoutineWait Wait;
    internal double ResumeAt;
    internal int YieldFrame;
    internal RoutineCondition? Condition;
    internal Routine? Awaited;
    internal Routine? Parent;

    public override string ToString() => IsFinished ? $"{Name} (finished)" : Name;
}
