namespace Engine.Core;

/// <summary>
/// Orders the first-frame step (<see cref="Behaviour.Start"/>) of a behaviour type among the behaviours whose
/// first frame falls in the same pass: lower runs first, the default is 0, ties keep the order of enabling.
/// A registry that others look up on their first frame uses a negative order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
