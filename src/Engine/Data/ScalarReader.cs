/*
 * Converts one YAML node to a boxed value by switching on the target type, with every parse done
 * in the invariant culture. ValueReader asks Handles first and then calls TryRead, which sends
 * enums to TryReadEnum and deals with the other types itself. Nothing is thrown for bad content or
 * stored between calls: a false return comes with a message built from Expectation, and the caller
 * adds the position.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// Plain values from single YAML scalars: text, numbers, booleans, characters and enums (by member name,
/// [Flags] enums also as a list of names or "A | B"). Pure: failures come back as a message.
/// </summary>
internal static class ScalarReader
{
    /// <summary>
    /// TryRead, InRange and Expectation each branch on the same types, so a type added here needs a
    /// case there too. Without one it would fall into TryRead's whole-number branch, where InRange
    /// refuses it.
    /// </summary>
    public static bool Handles(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(char) || type.IsEnum
        || type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(float) || type == typeof(double);

    /// <summary>
    /// Only the return value tells whether value is usable, because the float and double branch
    /// assigns it even when parsing failed.
    /// </summary>
    public static bool TryRead(YamlNode node, Type type, out object? value, out string error)
    {
        value = null;
        error = string.Empty;
        if (type.IsEnum)
            return TryReadEnum(node, type, out value, out error);
        if (node is not YamlScalarNode { Value: { } text })
        {
            error = $"expected {Expectation(type)}, got {YamlContent.Describe(node)}";
            return false;
        }
        var ok = true;
        if (type == typeof(string))
            value = text;
        else if (type == typeof(bool))
            ok = TryBool(text, out value);
        else if (type == typeof(char))
        {
            ok = text.Length == 1;
            value = ok ? text[0] : null;
        }
        else if (type == typeof(float) || type == typeof(double))
        {
            // Parsing as double first lets a float overflow be seen: 1e39 is a finite double but
            // exceeds float.MaxValue, so it is refused instead of turning into infinity in the
            // cast. NaN and infinities fail IsFinite.
            ok = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
                && (type == typeof(double) || Math.Abs(d) <= float.MaxValue);
            // The cast to object keeps the two arms apart. Without it C# would widen the float to
            // double and box that, and an unboxing cast to float, as in
            // ValueReader.TryReadNumbers, would throw.
            value = type == typeof(float) ? (object)(float)d : d;
        }
        else
        {
            // Only a sign and digits pass, so "1.0", "1e3" and " 5" fail. The range test must come
            // before ChangeType, which throws on overflow: "300" for a byte parses as 300 and
            // stops at InRange.
            ok = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && InRange(type, n);
            value = ok ? Convert.ChangeType(n, type, CultureInfo.InvariantCulture) : null;
        }
        if (!ok)
            error = $"expected {Expectation(type)}, got {YamlContent.Describe(node)}";
        return ok;
    }

    /// <summary>
    /// Just these six spellings count; "yes", "on" or "1" leave value null and so fail.
    /// </summary>
    private static bool TryBool(string text, out object? value)
    {
        value = null;
        if (text is "true" or "True" or "TRUE")
            value = true;
        else if (text is "false" or "False" or "FALSE")
            value = false;
        return value is not null;
    }

    private static bool InRange(Type type, long n) =>
        type == typeof(long)
        || (type == typeof(int) && n is >= int.MinValue and <= int.MaxValue)
        || (type == typeof(short) && n is >= short.MinValue and <= short.MaxValue)
        || (type == typeof(byte) && n is >= byte.MinValue and <= byte.MaxValue);

    /// <summary>What a value of the type looks like in content, for "expected ..." messages.</summary>
    public static string Expectation(Type type)
    {
        if (type == typeof(string))
            return "text";
        if (type == typeof(bool))
            return "true or false";
        if (type == typeof(char))
            return "a single character";
        if (type == typeof(float) || type == typeof(double))
            return "a number";
        if (type == typeof(int) || type == typeof(long))
            return "a whole number";
        if (type == typeof(short) || type == typeof(byte))
            return $"a whole number from {(type == typeof(byte) ? 0 : short.MinValue)} to {(type == typeof(byte) ? byte.MaxValue : short.MaxValue)}";
        if (type.IsEnum)
            return $"one of {string.Join(", ", Enum.GetNames(type))}";
        return type.Name;
    }

    /// <summary>
    /// Produces one member for a plain enum, or the OR of the named members for a [Flags] enum:
    /// with A = 1 and B = 4, "A | B" gives 5. An empty list is valid for flags and gives 0.
    /// </summary>
    private static bool TryReadEnum(YamlNode node, Type type, out object? value, out string error)
    {
        value = null;
        error = string.Empty;
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        var names = new List<string>();
        switch (node)
        {
            case YamlScalarNode { Value: { } text } when flags:
                foreach (var part in text.Split('|'))
                    names.Add(part.Trim());
                break;
            case YamlScalarNode { Value: { } text }:
                names.Add(text);
                break;
            // Each list item is one whole name: it is neither split on '|' nor trimmed, unlike the
            // scalar form above.
            case YamlSequenceNode seq when flags:
                foreach (var item in seq.Children)
                {
                    if (item is not YamlScalarNode { Value: { } itemText })
                    {
                        error = $"expected names of {type.Name}, got {YamlContent.Describe(item)}";
                        return false;
                    }
                    names.Add(itemText);
                }
                break;
            default:
                error = flags
                    ? $"expected a list of {Expectation(type)}, got {YamlContent.Describe(node)}"
                    : $"expected {Expectation(type)}, got {YamlContent.Describe(node)}";
                return false;
        }
        ulong bits = 0;
        foreach (var name in names)
        {
            if (!TryMember(type, name, out var member))
            {
                error = $"expected {Expectation(type)}, got '{name}'";
                return false;
            }
            // A plain enum has exactly one name here, so it returns on the first pass and only
            // flags reach the combining step.
            if (!flags)
            {
                value = member;
                return true;
            }
            bits |= Bits(member);
        }
        value = Enum.ToObject(type, bits);
        return true;
    }

    /// <summary>
    /// Convert.ToInt64 would throw for a ulong member above long.MaxValue, hence the separate path.
    /// Signed values keep their bit pattern: -1 becomes all ones, which Enum.ToObject cuts back to
    /// the enum's own width.
    /// </summary>
    private static ulong Bits(object member) =>
        Type.GetTypeCode(Enum.GetUnderlyingType(member.GetType())) == TypeCode.UInt64
            ? Convert.ToUInt64(member, CultureInfo.InvariantCulture)
            : unchecked((ulong)Convert.ToInt64(member, CultureInfo.InvariantCulture));

    // The exact member name, or failing that the one member whose name matches ignoring case.
    private static bool TryMember(Type type, string name, out object member)
    {
        member = null!;
        string? found = null;
        foreach (var n in Enum.GetNames(type))
        {
            if (n == name)
            {
                found = n;
                break;
            }
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            {
                // A second match that differs only in case makes the name ambiguous: with members
                // Red and RED, "red" is refused.
                if (found is not null)
                    return false;
                found = n;
            }
        }
        if (found is null)
            return false;
        // The text parsed is a declared name, never the raw input, so numeric text such as "3" is
        // not accepted as an enum value.
        member = Enum.Parse(type, found);
        return true;
    }
}
