using System.Reflection;
using Engine.Core;

namespace Engine.Events;

/// <summary>
/// A listener wired in content: on raise, finds the component of <see cref="ComponentType"/> on
/// <see cref="Target"/> and calls <see cref="Method"/> on it, with no argument, the event's argument or a
/// constant. Methods are public instance methods declared by game or engine component types (not by the
/// engine's base classes), or <c>GameObject.SetActive</c>; they are found and checked when the listener is
/// made, so a content error surfaces at load. A destroyed or missing target is skipped silently, as the
/// wiring outlives what it points at when objects are destroyed.
/// </summary>
public sealed class DataListener
{
    private Component? _boundComponent;
    private Delegate? _invoker;

    private DataListener(GameObject? target, Type componentType, MethodInfo method, DataArgumentKind kind, object? constant)
    {
        Target = target;
        ComponentType = componentType;
        MethodInfo = method;
        ArgumentKind = kind;
        Constant = constant;
    }

    public GameObject? Target { get; }

    /// <summary>The component type on the target, or <see cref="GameObject"/> for the object's own methods.</summary>
    public Type ComponentType { get; }

    public string Method => MethodInfo.Name;

    public DataArgumentKind ArgumentKind { get; }

    /// <summary>The constant argument for the constant kinds; null otherwise.</summary>
    public object? Constant { get; }

    internal MethodInfo MethodInfo { get; }

    /// <summary>
    /// Makes a listener, checking that the method exists with a parameter that fits the argument kind.
    /// <paramref name="eventArgumentType"/> is the raising event's argument type (null for events without one).
    /// Throws <see cref="ArgumentException"/> with a message fit for a content error otherwise.
    /// </summary>
    public static DataListener Create(GameObject? target, Type componentType, string method, DataArgumentKind kind, object? constant, Type? eventArgumentType)
    {
        if (componentType != typeof(GameObject) && !typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException($"'{componentType.Name}' is not a component type.");
        if (kind == DataArgumentKind.EventValue && eventArgumentType is null)
            throw new ArgumentException($"the event has no argument to pass to '{method}'.");
        var parameterType = kind switch
        {
            DataArgumentKind.None => null,
            DataArgumentKind.EventValue => eventArgumentType,
            DataArgumentKind.Int => typeof(int),
            DataArgumentKind.Float => typeof(float),
            DataArgumentKind.String => typeof(string),
            DataArgumentKind.Bool => typeof(bool),
            _ => constant?.GetType() ?? typeof(EngineObject),
        };
        var info = FindMethod(componentType, method, parameterType, kind == DataArgumentKind.Object)
            ?? throw new ArgumentException(parameterType is null
                ? $"'{componentType.Name}' has no public method '{method}' without parameters."
                : $"'{componentType.Name}' has no public method '{method}' taking {parameterType.Name}.");
        return new DataListener(target, componentType, info, kind, constant);
    }

    private static MethodInfo? FindMethod(Type type, string name, Type? parameterType, bool assignable)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.ContainsGenericParameters || !IsWireable(type, m))
                continue;
            var ps = m.GetParameters();
            if (parameterType is null ? ps.Length == 0
                : ps.Length == 1 && (ps[0].ParameterType == parameterType || (assignable && ps[0].ParameterType.IsAssignableFrom(parameterType))))
                return m;
        }
        return null;
    }

    private static bool IsWireable(Type type, MethodInfo m)
    {
        if (type == typeof(GameObject))
            return m.Name == nameof(GameObject.SetActive);
        var declaring = m.DeclaringType;
        return declaring is not null && declaring != typeof(object) && declaring != typeof(EngineObject)
            && declaring != typeof(Component) && declaring != typeof(Behaviour) && !m.IsSpecialName;
    }

    /// <summary>A copy wired to another target object; used when an object tree is cloned.</summary>
    public DataListener WithTarget(GameObject? target, object? constant) =>
        new(target, ComponentType, MethodInfo, ArgumentKind, constant);

    internal void Invoke()
    {
        switch (Resolve())
        {
            case Action a:
                a();
                break;
            case Action<int> i:
                i((int)Constant!);
                break;
            case Action<float> f:
                f((float)Constant!);
                break;
            case Action<bool> b:
                b((bool)Constant!);
                break;
            case Action<string?> s:
                s((string?)Constant);
                break;
            case { } other:
                other.DynamicInvoke(ArgumentKind == DataArgumentKind.None ? null : [Constant]);
                break;
        }
    }

    internal void Invoke<T>(T argument)
    {
        var invoker = Resolve();
        if (invoker is null)
            return;
        if (ArgumentKind == DataArgumentKind.EventValue && invoker is Action<T> typed)
        {
            typed(argument);
            return;
        }
        if (ArgumentKind == DataArgumentKind.EventValue)
        {
            invoker.DynamicInvoke(argument);
            return;
        }
        Invoke();
    }

    private Delegate? Resolve()
    {
        if (!Target.IsAlive())
            return null;
        object? instance = ComponentType == typeof(GameObject) ? Target : null;
        if (instance is null)
        {
            if (_boundComponent.IsAlive() && _boundComponent.GameObject == Target)
                return _invoker;
            var component = Target.GetComponent(ComponentType);
            if (component is null)
                return null;
            _boundComponent = component;
            _invoker = MakeInvoker(component);
            return _invoker;
        }
        return _invoker ??= MakeInvoker(instance);
    }

    private Delegate MakeInvoker(object instance)
    {
        var types = MethodInfo.GetParameters().Select(static p => p.ParameterType).ToList();
        if (MethodInfo.ReturnType == typeof(void))
        {
            var actionType = types.Count == 0 ? typeof(Action) : typeof(Action<>).MakeGenericType(types[0]);
            return MethodInfo.CreateDelegate(actionType, instance);
        }
        types.Add(MethodInfo.ReturnType);
        return MethodInfo.CreateDelegate(System.Linq.Expressions.Expression.GetFuncType([.. types]), instance);
    }

    public override string ToString() => $"{Target?.Name ?? "<none>"}.{ComponentType.Name}.{Method}";
}
