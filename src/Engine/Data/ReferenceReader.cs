using Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// Object and component references: <c>{ ref: id }</c> or <c>{ ref: id/Child/Path }</c> for objects of this
/// file (an id may also name a component), <c>{ prefab: name }</c> for a prefab template, each with an
/// optional <c>component: Type</c>. For a component-typed slot without <c>component:</c>, the object's first
/// component of the slot's type is meant.
/// </summary>
internal sealed class ReferenceReader(FileBuild file)
{
    private ContentErrors Errors => file.Errors;

    public bool TryRead(YamlNode node, Type slotType, ContentSite site, out object? value)
    {
        value = null;
        if (node is not YamlMappingNode map)
            return Fail(site, node, $"expected a reference such as {{ ref: id }} or {{ prefab: name }}, got {YamlContent.Describe(node)}");
        YamlNode? refNode = null, prefabNode = null, componentNode = null;
        foreach (var (key, keyNode, v) in YamlContent.Entries(map, site, Errors))
        {
            switch (key)
            {
                case "ref":
                    refNode = v;
                    break;
                case "prefab":
                    prefabNode = v;
                    break;
                case "component":
                    componentNode = v;
                    break;
                default:
                    return Fail(site, keyNode, $"unknown reference key '{key}' (known: ref, prefab, component)");
            }
        }
        if ((refNode is null) == (prefabNode is null))
            return Fail(site, node, "a reference needs exactly one of 'ref:' or 'prefab:'");

        Type? componentType = null;
        if (componentNode is not null && !TryComponentType(componentNode, site, out componentType))
            return false;

        GameObject? go;
        Component? component = null;
        if (refNode is not null)
        {
            var path = YamlContent.ScalarText(refNode);
            if (path is null)
                return Fail(site, refNode, $"ref: expected an id, got {YamlContent.Describe(refNode)}");
            if (!TryResolvePath(path, site, refNode, out go, out component))
                return false;
            if (go is null)
                return true; // points at an object that failed to build; that error is already reported
        }
        else
        {
            var name = YamlContent.ScalarText(prefabNode!);
            if (name is null)
                return Fail(site, prefabNode!, $"prefab: expected a prefab name, got {YamlContent.Describe(prefabNode!)}");
            go = file.Session.ForReference(name, site, prefabNode);
            if (go is null)
                return false;
        }
        return Select(go, component, slotType, componentType, site, node, out value);
    }

    public bool TryComponentType(YamlNode node, ContentSite site, out Type type)
    {
        type = null!;
        var name = YamlContent.ScalarText(node);
        if (name is null)
            return Fail(site, node, $"component: expected a component type name, got {YamlContent.Describe(node)}");
        if (file.Loader.Types.TryResolve(name, out type, out var error))
            return true;
        return Fail(site, node, error);
    }

    /// <summary>
    /// Finds "id" or "id/Child/Path" in this file: an object, or for a component id that component (with
    /// <paramref name="go"/> its object). True with both null when the id's object failed to build.
    /// </summary>
    public bool TryResolvePath(string path, ContentSite site, YamlNode node, out GameObject? go, out Component? component)
    {
        go = null;
        component = null;
        var slash = path.IndexOf('/');
        var id = slash < 0 ? path : path[..slash];
        if (!file.TryGetId(id, out var target))
        {
            var known = file.Ids.Order(StringComparer.Ordinal).Take(12).ToList();
            var list = known.Count == 0 ? "the file has no ids" : $"ids: {string.Join(", ", known)}";
            return Fail(site, node, $"unknown id '{id}' ({list})");
        }
        switch (target)
        {
            case null:
                return true;
            case Component c when slash < 0:
                component = c;
                go = c.GameObject;
                return true;
            case Component:
                return Fail(site, node, $"'{id}' is a component id; a path below it needs an object id");
            case GameObject g when slash < 0:
                go = g;
                return true;
            case GameObject g:
                var rest = path[(slash + 1)..];
                var child = g.Transform.Find(rest);
                if (child is null)
                    return Fail(site, node, $"'{id}' ({g.Name}) has no child at '{rest}'");
                go = child.GameObject;
                return true;
        }
        return Fail(site, node, $"'{id}' is not an object or component");
    }

    // Picks what the slot takes from the referenced object (or component).
    private bool Select(GameObject go, Component? component, Type slotType, Type? componentType, ContentSite site, YamlNode node, out object? value)
    {
        value = null;
        if (slotType.IsAssignableFrom(typeof(GameObject)))
        {
            if (componentType is not null || component is not null)
                return Fail(site, node, $"the field takes an object, not a component");
            value = go;
            return true;
        }
        var want = componentType ?? slotType;
        if (!slotType.IsAssignableFrom(want))
            return Fail(site, node, $"a {want.Name} does not fit a field of type {slotType.Name}");
        if (component is not null)
        {
            if (!want.IsInstanceOfType(component))
                return Fail(site, node, $"the component is a {component.GetType().Name}, not a {want.Name}");
            value = component;
            return true;
        }
        value = go.GetComponent(want);
        if (value is null)
            return Fail(site, node, $"'{go.Name}' has no {want.Name} component");
        return true;
    }

    private bool Fail(ContentSite site, YamlNode node, string message)
    {
        Errors.Add(site.Error(node, message));
        return false;
    }
}
