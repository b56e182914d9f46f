using Engine.Core;

/// <summary>An empty animator kind left in content; it does nothing.</summary>
public class CustomAnimator : Behaviour
{
}
