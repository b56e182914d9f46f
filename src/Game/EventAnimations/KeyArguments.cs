using System.Globalization;
using System.Reflection;

namespace EventAnimations;

/// <summary>
/// The byte forms of a key's values: the whole is an array of byte arrays in the reference-type form; each value an
/// enum as a 32-bit integer, another value type in its value form, a text in the reference-type form.
/// </summary>
public static class KeyArguments
{
    public const string CALLBACK_PARAMETER_NAME = "callback";

    /// <summary>The operation's parameters except the completion callback.</summary>
    public static ParameterInfo[] ValueParameters(MethodInfo op) =>
        Array.FindAll(op.GetParameters(), p => p.Name != CALLBACK_PARAMETER_NAME);

    public static byte[][] Split(byte[]? parameters)
    {
        if (parameters is null || parameters.Length == 0)
            return [];
        return Serializer.DeserializeClass(parameters) as byte[][]
            ?? throw new InvalidDataException("The stored values are not a list of values.");
    }

    public static object? Decode(Type type, byte[] bytes)
    {
        if (type.IsEnum)
            return Enum.ToObject(type, Serializer.Deserialize<int>(bytes));
        if (type.IsValueType)
            return Serializer.Deserialize(type, bytes);
        var value = Serializer.DeserializeClass(bytes);
        if (value is not null && !type.IsInstanceOfType(value))
            throw new InvalidDataException($"a {value.GetType().Name} where a {type.Name} is wanted");
        return value;
    }

    public static byte[] Encode(Type type, object? value)
    {
        if (type.IsEnum)
            return Serializer.Serialize(Convert.ToInt32(value, CultureInfo.InvariantCulture));
        if (type.IsValueType)
        {
            var serialize = typeof(Serializer).GetMethod(nameof(Serializer.Serialize))!.MakeGenericMethod(type);
            return (byte[])serialize.Invoke(null, [value])!;
        }
        return Serializer.SerializeClass(value);
    }

    /// <summary>
    /// Encodes values written as text for the operation's value parameters. Null on success; else why not (a
    /// count that differs, a text that is not of its parameter's type, a type no key can hold).
    /// </summary>
    public static string? TryEncode(MethodInfo op, string[] texts, out byte[]? parameters)
    {
        parameters = null;
        var infos = ValueParameters(op);
        if (texts.Length != infos.Length)
            return $"'{op.Name}' takes {infos.Length} value(s) ({Describe(infos)}), but {texts.Length} are given";
        var encoded = new byte[infos.Length][];
        for (var i = 0; i < infos.Length; i++)
        {
            var type = infos[i].ParameterType;
            if (!TryParse(type, texts[i], out var value))
                return $"value {i + 1} of '{op.Name}', '{texts[i]}', is not a {type.Name} for '{infos[i].Name}'";
            encoded[i] = Encode(type, value);
        }
        parameters = Serializer.SerializeClass(encoded);
        return null;
    }

    private static bool TryParse(Type type, string text, out object? value)
    {
        value = null;
        var c = CultureInfo.InvariantCulture;
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(System.Numerics.Vector2))
            return TryParseVector2(text, out value);
        if (type.IsEnum)
        {
            if (!Enum.TryParse(type, text, ignoreCase: false, out var member) || !Enum.IsDefined(type, member!))
                return false;
            value = member;
            return true;
        }
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean when bool.TryParse(text, out var b): value = b; return true;
            case TypeCode.Int32 when int.TryParse(text, NumberStyles.Integer, c, out var i): value = i; return true;
            case TypeCode.Int64 when long.TryParse(text, NumberStyles.Integer, c, out var l): value = l; return true;
            case TypeCode.Single when float.TryParse(text, NumberStyles.Float, c, out var f) && float.IsFinite(f): value = f; return true;
            case TypeCode.Double when double.TryParse(text, NumberStyles.Float, c, out var d) && double.IsFinite(d): value = d; return true;
            default: return false;
        }
    }

    // A point as content writes it: "x y" or "x, y".
    private static bool TryParseVector2(string text, out object? value)
    {
        value = null;
        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var c = CultureInfo.InvariantCulture;
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, c, out var x) || !float.IsFinite(x)
            || !float.TryParse(parts[1], NumberStyles.Float, c, out var y) || !float.IsFinite(y))
            return false;
        value = new System.Numerics.Vector2(x, y);
        return true;
    }

    private static string Describe(ParameterInfo[] infos) =>
        infos.Length == 0 ? "none" : string.Join(", ", Array.ConvertAll(infos, p => $"{p.ParameterType.Name} {p.Name}"));
}
