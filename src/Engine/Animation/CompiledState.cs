namespace Engine.Animation;

/// <summary>A state with its speed and blend parameters and its transitions resolved to indices.</summary>
internal sealed class CompiledState(AnimatorState state, int speedParameter, int blendX, int blendY, CompiledTransition[] transitions)
{
    public readonly AnimatorState State = state;
    public readonly int SpeedParameter = speedParameter;
    public readonly int BlendX = blendX;
    public readonly int BlendY = blendY;
    public readonly CompiledTransition[] Transitions = transitions;
}
