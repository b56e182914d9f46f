using System.Reflection;
using Engine.Core;

namespace EventAnimations;

/// <summary>
/// One step of a scripted scene: at <see cref="delay"/> seconds, call the public operation <see cref="method"/> of
/// <see cref="component"/> with the values encoded in <see cref="parameters"/> (one byte form per parameter other
/// than "callback", as <see cref="KeyArguments"/> writes them). Content may give the values as text in
/// <see cref="arguments"/> instead; the player encodes them when it wakes.
/// </summary>
public class Key
{
    private const BindingFlags PUBLIC_OPERATIONS = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    [EditorField]
    public float delay;

    [EditorField]
    public Component? component;

    [EditorField]
    public string method = string.Empty;

    [EditorField]
    public byte[]? parameters;

    /// <summary>The values as text, converted to the operation's parameter types (number, bool, text, enum member).</summary>
    [EditorField]
    public string[] arguments = [];

    /// <summary>Carried out, at once and in order, also when a once-a-run scene is not played again, so the level starts as the scene leaves it (the speaker gone, say).</summary>
    [EditorField]
    public bool whenSkipped;

    public Key()
    {
    }

    /// <summary>The stored form of an edited key.</summary>
    public Key(EditKey editKey)
    {
        ArgumentNullException.ThrowIfNull(editKey);
        delay = editKey.delay;
        component = editKey.component;
        if (editKey.method is not null)
            method = editKey.method.Name;
        if (editKey.parameters is not null)
            parameters = Serializer.SerializeClass(editKey.parameters);
    }

    /// <summary>
    /// The public operation (instance or static, inherited ones too) named <see cref="method"/>; of several
    /// overloads, the one without parameters. Null when there is none.
    /// </summary>
    public MethodInfo? GetMethod()
    {
        if (component is null)
            return null;
        MethodInfo? only = null;
        MethodInfo? withoutParameters = null;
        var count = 0;
        foreach (var m in component.GetType().GetMethods(PUBLIC_OPERATIONS))
        {
            if (!string.Equals(m.Name, method, StringComparison.Ordinal))
                continue;
            count++;
            only = m;
            if (m.GetParameters().Length == 0)
                withoutParameters = m;
        }
        return count <= 1 ? only : withoutParameters;
    }

    /// <summary>
    /// The decoded values for the operation's parameters other than "callback"; null when it takes none, empty
    /// (after the warning "Method not suported") when there is no such operation. Throws
    /// <see cref="InvalidDataException"/> when the stored values do not fit the parameters.
    /// </summary>
    public object?[]? GetParameters()
    {
        var encoded = KeyArguments.Split(parameters);
        var op = GetMethod();
        if (op is null)
        {
            Log.Warning($"Method not suported: '{method}' on {(component is null ? "no component" : $"{component.GetType().Name} of '{component.GameObject.Name}'")}.");
            return [];
        }
        var infos = KeyArguments.ValueParameters(op);
        if (infos.Length == 0)
            return null;
        if (encoded.Length != infos.Length)
            throw new InvalidDataException($"'{method}' takes {infos.Length} value(s), but the key holds {encoded.Length}.");
        var values = new object?[infos.Length];
        for (var i = 0; i < infos.Length; i++)
            values[i] = KeyArguments.Decode(infos[i].ParameterType, encoded[i]);
        return values;
    }
}
