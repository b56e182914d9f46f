namespace Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="To"/>, taken on the first animator step at which
/// every condition holds and, when <see cref="ExitTime"/> is set, the state's normalized time has reached it.
/// A transition needs at least one condition or an exit time. The target state starts at normalized time
/// <see cref="Offset"/>.
/// </summary>
public sealed record AnimatorTransition
{
    public required string To { get; init; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];

    /// <summary>The normalized time of the current state from which the transition may be taken; null for none.</summary>
    public float? ExitTime { get; init; }

    /// <summary>Normalized time in [0, 1] at which the target state starts.</summary>
    public float Offset { get; init; }

    /// <summary>
    /// For transitions from any state: whether it may restart the state it leads to while that state is
    /// playing. Off by default, so a held bool does not restart its state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; init; }
}
