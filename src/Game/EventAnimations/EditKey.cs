using System.Reflection;
using Engine.Core;

namespace EventAnimations;

/// <summary>The editing form of a <see cref="Key"/>: the candidate operations of its component and the chosen one's values.</summary>
public class EditKey
{
    public Component? component;
    public float delay;
    public MethodInfo[] methods = [];
    public int methodIndex = -1;
    public MethodInfo? method;
    public ParameterInfo[] parametersInfo = [];
    public byte[][]? parameters;

    /// <summary>
    /// With <paramref name="allMethods"/> every public operation of the component's class (instance and static,
    /// inherited ones too), else only the public instance operations its own class declares.
    /// </summary>
    public EditKey(Key key, bool allMethods)
    {
        ArgumentNullException.ThrowIfNull(key);
        delay = key.delay;
        if (key.component is null)
            return;
        component = key.component;
        var flags = allMethods
            ? BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy
            : BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        methods = component.GetType().GetMethods(flags);
        methodIndex = Array.FindIndex(methods, m => string.Equals(m.Name, key.method, StringComparison.Ordinal));
        if (methodIndex < 0)
            return;
        method = methods[methodIndex];
        parametersInfo = KeyArguments.ValueParameters(method);
        if (key.parameters is not null)
            parameters = KeyArguments.Split(key.parameters);
    }
}
