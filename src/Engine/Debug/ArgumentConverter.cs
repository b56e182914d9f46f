using System.Globalization;

namespace Engine.Debug;

/// <summary>
/// Turns command-line words into typed arguments. Numbers use the invariant culture ('.' for decimals) and must be
/// finite; booleans take true/false, yes/no, on/off and 1/0; enums take a member's name in any case, or the
/// number of a defined member.
/// </summary>
public static class ArgumentConverter
{
    private static readonly Type[] s_Supported = [typeof(string), typeof(bool), typeof(char), typeof(int), typeof(long), typeof(float), typeof(double)];

    public static bool IsSupported(Type type) => type.IsEnum || Array.IndexOf(s_Supported, type) >= 0;

    /// <summary>The short name the console shows for a parameter type ("int", "float", an enum's name).</summary>
    public static string TypeName(Type type) => type switch
    {
        _ when type == typeof(string) => "string",
        _ when type == typeof(bool) => "bool",
        _ when type == typeof(char) => "char",
        _ when type == typeof(int) => "int",
        _ when type == typeof(long) => "long",
        _ when type == typeof(float) => "float",
        _ when type == typeof(double) => "double",
        _ => type.Name,
    };

    /// <summary>What a word must look like to be a value of the type, for error messages.</summary>
    public static string Expectation(Type type) => type switch
    {
        _ when type.IsEnum => "one of " + string.Join(", ", Enum.GetNames(type)),
        _ when type == typeof(string) => "any text",
        _ when type == typeof(bool) => "true or false (also yes/no, on/off, 1/0)",
        _ when type == typeof(char) => "a single character",
        _ when type == typeof(int) => $"a whole number from {int.MinValue} to {int.MaxValue}",
        _ when type == typeof(long) => $"a whole number from {long.MinValue} to {long.MaxValue}",
        _ when type == typeof(float) || type == typeof(double) => "a number such as 2 or -0.5",
        _ => type.Name,
    };

    /// <summary>Converts one word to the type; false when the word is not a value of it.</summary>
    public static bool TryConvert(string word, Type type, out object? value)
    {
        ArgumentNullException.ThrowIfNull(word);
        value = null;
        if (type == typeof(string))
        {
            value = word;
            return true;
        }
        if (type.IsEnum)
            return TryEnum(word, type, out value);
        var invariant = CultureInfo.InvariantCulture;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                if (!TryBool(word, out var b))
                    return false;
                value = b;
                return true;
            case TypeCode.Char:
                if (word.Length != 1)
                    return false;
                value = word[0];
                return true;
            case TypeCode.Int32:
                if (!int.TryParse(word, NumberStyles.AllowLeadingSign, invariant, out var i))
                    return false;
                value = i;
                return true;
            case TypeCode.Int64:
                if (!long.TryParse(word, NumberStyles.AllowLeadingSign, invariant, out var l))
                    return false;
                value = l;
                return true;
            case TypeCode.Single:
                if (!float.TryParse(word, NumberStyles.Float, invariant, out var f) || !float.IsFinite(f))
                    return false;
                value = f;
                return true;
            case TypeCode.Double:
                if (!double.TryParse(word, NumberStyles.Float, invariant, out var d) || !double.IsFinite(d))
                    return false;
                value = d;
                return true;
            default:
                throw new ArgumentException($"Console commands cannot take a {type.Name}.", nameof(type));
        }
    }

    private static bool TryBool(string word, out bool value)
    {
        switch (word.ToLowerInvariant())
        {
            case "true" or "yes" or "on" or "1":
                value = true;
                return true;
            case "false" or "no" or "off" or "0":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    private static bool TryEnum(string word, Type type, out object? value)
    {
        value = null;
        // Numbers are taken only when they name a member, so a typo cannot make a value the enum does not have.
        if (word.Length > 0 && (char.IsAsciiDigit(word[0]) || word[0] == '-'))
        {
            if (!long.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                return false;
            var candidate = Enum.ToObject(type, n);
            // ToObject wraps a number too large for a small enum; only an exact member counts.
            if (Convert.ToDecimal(candidate, CultureInfo.InvariantCulture) != n || !Enum.IsDefined(type, candidate))
                return false;
            value = candidate;
            return true;
        }
        foreach (var name in Enum.GetNames(type))
        {
            if (string.Equals(name, word, StringComparison.OrdinalIgnoreCase))
            {
                value = Enum.Parse(type, name);
                return true;
            }
        }
        return false;
    }
}
