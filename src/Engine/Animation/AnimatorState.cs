namespace Engine.Animation;

/// <summary>
/// A state of an animator controller: what it shows (a clip, a directional blend, or nothing), how fast it
/// plays and where it can go next. Playback speed is the animator's speed × <see cref="Speed"/> × the float
/// parameter named by <see cref="SpeedParameter"/> (when set); a negative product plays the state backwards.
/// A state that shows nothing lasts one second, so exit times still work on it.
/// </summary>
public sealed record AnimatorState
{
    public required string Name { get; init; }

    public SpriteClip? Clip { get; init; }

    public DirectionalBlend? Blend { get; init; }

    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies the state's speed; null for none.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>Tried in order after the controller's any-state transitions.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];
}
