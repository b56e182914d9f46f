using System.Reflection;

namespace Engine.Debug;

/// <summary>One parameter of a console command: its name, type and, when it is optional, its default value.</summary>
public sealed class CommandParameter
{
    internal CommandParameter(ParameterInfo parameter)
    {
        Name = parameter.Name ?? $"arg{parameter.Position + 1}";
        Type = parameter.ParameterType;
        IsOptional = parameter.HasDefaultValue;
        if (IsOptional)
            DefaultValue = DefaultOf(parameter);
    }

    public string Name { get; }

    public Type Type { get; }

    public bool IsOptional { get; }

    public object? DefaultValue { get; }

    /// <summary>How usage lines show it: <c>&lt;n:int&gt;</c>, or <c>[speed:float=1]</c> when optional.</summary>
    public override string ToString()
    {
        var typed = $"{Name}:{ArgumentConverter.TypeName(Type)}";
        if (!IsOptional)
            return $"<{typed}>";
        var shown = DefaultValue switch
        {
            null => "null",
            string s => $"\"{s}\"",
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            var other => other.ToString(),
        };
        return $"[{typed}={shown}]";
    }

    private static object? DefaultOf(ParameterInfo parameter)
    {
        var type = parameter.ParameterType;
        var value = parameter.DefaultValue;
        // Reflection gives enum defaults as their number and `default` of a value type as null.
        if (type.IsEnum && value is not null && value.GetType() != type)
            return Enum.ToObject(type, value);
        if (value is null && type.IsValueType)
            return Activator.CreateInstance(type);
        return value;
    }
}
