namespace Cobaltine.Attributes;

/// <summary>A string attached to a type.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Interface)]
public sealed class StringAttribute(string value) : Attribute
{
    public string String { get; } = value;
}
