using System.Collections;
using System.Reflection;
using Engine.Events;

namespace Engine.Core;

/// <summary>
/// Clones an object tree into a template tree: the same objects, components and editor-set field values.
/// References that point inside the source tree are remapped to their clones; references outside it (other
/// objects, templates, assets) are kept. Data-wired event listeners are remapped the same way; code listeners
/// are not copied. Fields that are not editor-set keep what the component's constructor gave them.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject source)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Clone)>();
        var root = CloneTree(source, map, pairs);
        foreach (var (src, dst) in pairs)
        {
            foreach (var field in EditorFields.Of(src.GetType()))
                field.SetValue(dst, CopyValue(field.GetValue(src), field.FieldType, map));
            if (src is Behaviour sb && dst is Behaviour db)
                db.Enabled = sb.Enabled;
        }
        return root;
    }

    private static GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var clone = GameObject.CreateTemplate(source.World, source.Name);
        clone.Tag = source.Tag;
        clone.Layer = source.Layer;
        clone.SetActiveSelfSilently(source.ActiveSelf);
        var t = clone.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        map[source] = clone;
        map[source.Transform] = t;
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            var copy = (Component)(Activator.CreateInstance(c.GetType())
                ?? throw new InvalidOperationException($"Could not create {c.GetType().Name}."));
            clone.AttachTemplateComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in source.Transform.ChildList)
        {
            if (child.GameObject.IsDestroyed)
                continue;
            var childClone = CloneTree(child.GameObject, map, pairs);
            t.LinkChild(childClone.Transform);
        }
        return clone;
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject obj:
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case GameEventBase ev:
                return ev.CloneWiring(l => Remap(l, map));
            case IDataCloneable data:
                return data.CloneData();
            case Array array:
                {
                    var elementType = array.GetType().GetElementType()!;
                    var copy = Array.CreateInstance(elementType, array.Length);
                    for (var i = 0; i < array.Length; i++)
                        copy.SetValue(CopyValue(array.GetValue(i), elementType, map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var elementType = value.GetType().GetGenericArguments()[0];
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                        copy.Add(CopyValue(item, elementType, map));
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        if (EditorFields.Of(type) is { Count: > 0 } fields)
        {
            // A plain data record (class or struct) with editor-set fields of its own: copy it field by field.
            var copy = type.IsValueType ? value : Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var f in fields)
                f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map));
            return copy;
        }
        // Other values (vectors, colours, assets and immutable data) are shared or copied by value.
        _ = declared;
        return value;
    }

    private static DataListener Remap(DataListener listener, Dictionary<EngineObject, EngineObject> map)
    {
        var target = listener.Target is { } t && map.TryGetValue(t, out var mt) ? (GameObject)mt : listener.Target;
        var constant = listener.Constant is EngineObject c && map.TryGetValue(c, out var mc) ? mc : listener.Constant;
        return listener.WithTarget(target, constant);
    }
}
