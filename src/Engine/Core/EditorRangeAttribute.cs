namespace Engine.Core;

/// <summary>
/// Bounds what content may give an editor-set number or vector field (every component of a vector). A value
/// outside is a load error naming the file, line, object and field; code that sets the property is not checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class EditorRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    /// <summary>Whether <see cref="Min"/> itself is refused too: a mass must be above zero, not zero.</summary>
    public bool AboveMin { get; init; }

    /// <summary>Whether one number lies in the range; NaN never does.</summary>
    public bool Contains(double value) => (AboveMin ? value > Min : value >= Min) && value <= Max;

    /// <summary>"from 0 to 10000" or "above 0 and at most 1000000", for messages.</summary>
    public string Describe() => AboveMin
        ? $"above {Format(Min)} and at most {Format(Max)}"
        : $"from {Format(Min)} to {Format(Max)}";

    private static string Format(double value) => value.ToString("0.############", System.Globalization.CultureInfo.InvariantCulture);
}
