namespace Engine.Animation;

/// <summary>
/// The state an animator is playing, as of its last step (or the last <see cref="Animator.Play"/>).
/// <see cref="NormalizedTime"/> counts lengths of the state from its start: for a looping state the whole
/// part is the number of loops played and it keeps running past 1, or below 0 when played backwards; for a
/// state that does not loop it stays in [0, 1].
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
