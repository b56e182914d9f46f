/*
 * Fills an event object with listeners described in YAML. TryRead picks the event object and
 * passes each list item to TryReadListener, which resolves the target and component type, then
 * binds the method through WithoutArgument or WithConstant. Targets come from file.References and
 * components are looked up on the built object, so this has to run once the file's objects and
 * components exist. Errors are added to the load's shared list; an ArgumentException raised while
 * binding is turned into such an error too.
 */
using System.Reflection;
using Engine.Assets;
using Engine.Core;
using Engine.Events;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// Data-wired listeners of an event field: a list of <c>{ target, component, method, arg }</c>. Without
/// <c>arg</c> the method takes the event's own argument (for an event with one) or nothing; with it, one
/// constant that is converted to the parameter type of the method's one-parameter overload it fits.
/// </summary>
internal sealed class ListenerReader(FileBuild file)
{
    /// <summary>
    /// Tested before the component type lookup, so this name in content means the target object
    /// itself.
    /// </summary>
    private const string ObjectMethods = "GameObject";

    private ContentErrors Errors => file.Errors;

    public bool TryRead(YamlNode node, Type eventType, object? existing, ContentSite site, out object? value)
    {
        value = null;
        // Checked first because Activator cannot create an abstract type.
        if (eventType.IsAbstract)
            return Fail(site, node, $"event fields need a concrete event type, not {eventType.Name}");
        // The field's current event is kept only if its runtime type is exactly eventType; a null
        // or a subclass instance is replaced by a new one, which needs a parameterless
        // constructor.
        var ev = (existing as GameEventBase) is { } e && e.GetType() == eventType ? e : (GameEventBase)Activator.CreateInstance(eventType)!;
        // Content replaces earlier data listeners instead of adding to them: an event holding two,
        // read with a list of one, ends with one. A null node therefore clears them. A kept event
        // is changed in place even if reading then fails.
        ev.ClearDataListeners();
        value = ev;
        if (YamlContent.IsNull(node))
            return true;
        if (node is not YamlSequenceNode seq)
            return Fail(site, node, $"expected a list of listeners ({{ target, component, method }}), got {YamlContent.Describe(node)}");
        var ok = true;
        // A bad item is left out and makes the result false, but the items after it are still read
        // so their errors show as well.
        foreach (var item in seq.Children)
        {
            if (TryReadListener(item, ev.ArgumentType, site, out var listener))
                ev.AddDataListener(listener);
            else
                ok = false;
        }
        return ok;
    }

    private bool TryReadListener(YamlNode node, Type? eventArgument, ContentSite site, out DataListener listener)
    {
        listener = null!;
        if (node is not YamlMappingNode map)
            return Fail(site, node, $"expected a listener {{ target, component, method }}, got {YamlContent.Describe(node)}");
        YamlNode? targetNode = null, componentNode = null, methodNode = null, argNode = null;
        foreach (var (key, keyNode, v) in YamlContent.Entries(map, site, Errors))
        {
            switch (key)
            {
                case "target": targetNode = v; break;
                case "component": componentNode = v; break;
                case "method": methodNode = v; break;
                case "arg": argNode = v; break;
                default:
                    return Fail(site, keyNode, $"unknown listener key '{key}' (known: target, component, method, arg)");
            }
        }
        var targetPath = targetNode is null ? null : YamlContent.ScalarText(targetNode);
        var method = methodNode is null ? null : YamlContent.ScalarText(methodNode);
        // The error points at the offending value if its key is present, else at the whole
        // listener; target is reported before method when both are missing.
        if (targetPath is null || method is null)
            return Fail(site, targetPath is null ? targetNode ?? node : methodNode ?? node, "a listener needs 'target:' (an id) and 'method:'");
        // The path may lead to an object or to one of its components; targetComponent is set only
        // in the second case.
        if (!file.References.TryResolvePath(targetPath, site, targetNode!, out var target, out var targetComponent))
            return false;
        if (target is null)
            return false; // the target failed to build, which is reported already

        // An explicit component key decides the type even if the path led to a component. Without
        // the key that component's runtime type is used, and a path to a plain object is an error.
        Type componentType;
        if (componentNode is not null)
        {
            if (YamlContent.ScalarText(componentNode) == ObjectMethods)
                componentType = typeof(GameObject);
            else if (!file.References.TryComponentType(componentNode, site, out componentType))
                return false;
        }
        else if (targetComponent is not null)
            componentType = targetComponent.GetType();
        else
            return Fail(site, node, "a listener needs 'component:' (a component type, or GameObject for the object's own methods)");
        // A listener whose target lacks the component would do nothing at run time: say so while the file loads.
        if (targetComponent is null && componentType != typeof(GameObject) && target.GetComponent(componentType) is null)
            return Fail(site, componentNode ?? node, $"listener target '{target.Name}' has no {componentType.Name} component");

        // Binding failures of both branches end in the catch below, which puts the listener's name
        // before the message and points at the method.
        try
        {
            if (argNode is null)
            {
                listener = WithoutArgument(target, componentType, method, eventArgument);
                return true;
            }
            // failed means the constant's reader has reported the problem, so no second error is
            // added. A null result without failed means no overload fitted, which is thrown to
            // reach the catch.
            var made = WithConstant(target, componentType, method, argNode, eventArgument, site, out var failed);
            if (failed)
                return false;
            listener = made ?? throw new ArgumentException(NoOverload(componentType, method, argNode));
            return true;
        }
        catch (ArgumentException e)
        {
            return Fail(site, methodNode ?? node, $"listener {componentType.Name}.{method}: {e.Message}");
        }
    }

    /// <summary>
    /// Prefers the method that takes the event's value and falls back to the one without
    /// parameters. For a float event, Set(float) is bound if it exists; with only Set(), the first
    /// Create throws and the second binds it.
    /// </summary>
    private static DataListener WithoutArgument(GameObject target, Type componentType, string method, Type? eventArgument)
    {
        if (eventArgument is null)
            return DataListener.Create(target, componentType, method, DataArgumentKind.None, null, null);
        try
        {
            return DataListener.Create(target, componentType, method, DataArgumentKind.EventValue, null, eventArgument);
        }
        catch (ArgumentException)
        {
            try
            {
                return DataListener.Create(target, componentType, method, DataArgumentKind.None, null, eventArgument);
            }
            catch (ArgumentException)
            {
                // Replaces both failures with one message naming the two forms that were tried.
                throw new ArgumentException($"'{componentType.Name}' has no public method '{method}' without parameters or taking {eventArgument.Name}.");
            }
        }
    }

    // The first one-parameter overload the constant converts to decides its kind; null when none fits.
    private DataListener? WithConstant(GameObject target, Type componentType, string method, YamlNode arg, Type? eventArgument, ContentSite site, out bool failed)
    {
        failed = false;
        // Overloads are tried in the order GetMethods returns them, so if Set(int) and Set(float)
        // both accept the constant, the one listed first is bound.
        foreach (var parameter in OneParameterTypes(componentType, method))
        {
            var kind = KindOf(parameter);
            if (kind is null)
                continue;
            object? constant;
            if (kind == DataArgumentKind.Object)
            {
                if (arg is not YamlMappingNode)
                    continue;
                var isAsset = typeof(Asset).IsAssignableFrom(parameter);
                // An asset parameter fits only a mapping with an asset key, and an object
                // parameter only one without. This is settled before reading because the readers
                // below report errors, which must not happen for an overload that merely does not
                // fit.
                if (isAsset != (YamlContent.Get((YamlMappingNode)arg, "asset") is not null))
                    continue;
                var read = isAsset
                    ? file.Values.TryReadAsset(arg, parameter, site, out constant)
                    : file.References.TryRead(arg, parameter, site, out constant);
                if (!read)
                {
                    // The shape matched but the value is bad, so the search stops here. Scalars
                    // differ: their conversion error is discarded and the next overload is tried.
                    failed = true;
                    return null;
                }
            }
            else if (arg is not YamlScalarNode || !ScalarReader.TryRead(arg, parameter, out constant, out _))
                continue;
            // If Create throws here, the exception goes to the caller's catch and later overloads
            // are not tried.
            return DataListener.Create(target, componentType, method, kind.Value, constant, eventArgument);
        }
        return null;
    }

    /// <summary>
    /// Includes inherited public methods but no static ones; the list pattern matches exactly one
    /// parameter.
    /// </summary>
    private static IEnumerable<Type> OneParameterTypes(Type componentType, string method)
    {
        foreach (var m in componentType.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name == method && m.GetParameters() is [var p])
                yield return p.ParameterType;
        }
    }

    /// <summary>
    /// Simple types must match exactly, so a double or enum parameter gives null and its overload
    /// is passed over, while object and asset parameters may be any derived type.
    /// </summary>
    private static DataArgumentKind? KindOf(Type t) => t switch
    {
        _ when t == typeof(int) => DataArgumentKind.Int,
        _ when t == typeof(float) => DataArgumentKind.Float,
        _ when t == typeof(string) => DataArgumentKind.String,
        _ when t == typeof(bool) => DataArgumentKind.Bool,
        _ when typeof(EngineObject).IsAssignableFrom(t) || typeof(Asset).IsAssignableFrom(t) => DataArgumentKind.Object,
        _ => null,
    };

    private static string NoOverload(Type componentType, string method, YamlNode arg)
    {
        // Lists parameter types of unsupported kinds too, so a method taking only double gets the
        // "fits no overload" message, not the "no public method" one.
        var overloads = OneParameterTypes(componentType, method).Select(static t => t.Name).ToList();
        return overloads.Count == 0
            ? $"'{componentType.Name}' has no public method '{method}' taking one argument."
            : $"the argument {YamlContent.Describe(arg)} fits no overload of '{method}' (taking {string.Join(", ", overloads)}).";
    }

    /// <summary>
    /// The result is false so that callers can report and return in one statement; they must have
    /// assigned their out parameters before that.
    /// </summary>
    private bool Fail(ContentSite site, YamlNode node, string message)
    {
        Errors.Add(site.Error(node, message));
        return false;
    }
}
