using Engine.Core;

/// <summary>An empty component left in content; it does nothing.</summary>
public class NewBehaviourScript : Behaviour
{
}
