namespace Engine.Animation;

/// <summary>A transition with its target and parameters resolved to indices, so stepping looks nothing up by name.</summary>
internal sealed class CompiledTransition(int target, CompiledCondition[] conditions, AnimatorTransition source)
{
    public readonly int Target = target;
    public readonly CompiledCondition[] Conditions = conditions;
    public readonly bool HasExitTime = source.ExitTime.HasValue;
    public readonly float ExitTime = source.ExitTime ?? 0f;
    public readonly float Offset = source.Offset;
    public readonly bool CanTransitionToSelf = source.CanTransitionToSelf;
}
