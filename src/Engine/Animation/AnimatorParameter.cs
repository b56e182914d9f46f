/*
 * Describes a parameter as an immutable name, type and default, built only through the four
 * factory methods because the constructor is private. Each factory fills the one default that
 * matches its type and leaves the others at zero or false, so readers should check Type before
 * choosing a default.
 */
namespace Engine.Animation;

/// <summary>A named value of an animator controller and the value every animator starts with.</summary>
public sealed record AnimatorParameter
{
    private AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        // Runs for all four factories, so a null, empty or blank name throws here whatever the
        // type.
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; }

    public int DefaultInt { get; }

    public bool DefaultBool { get; }

    /// <summary>
    /// NaN and the infinities are refused before the name is checked.
    /// </summary>
    public static AnimatorParameter Float(string name, float defaultValue = 0f) =>
        float.IsFinite(defaultValue)
            ? new(name, AnimatorParameterType.Float, defaultValue, 0, false)
            : throw new ArgumentOutOfRangeException(nameof(defaultValue), "A parameter's default must be finite.");

    public static AnimatorParameter Int(string name, int defaultValue = 0) => new(name, AnimatorParameterType.Int, 0f, defaultValue, false);

    public static AnimatorParameter Bool(string name, bool defaultValue = false) => new(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);

    /// <summary>Triggers always start cleared.</summary>
    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterType.Trigger, 0f, 0, false);
}
