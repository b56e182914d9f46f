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
        var context = CloneContext.Rent();
        try
        {
            var root = CloneTree(source, context);
            // Fields last, once every object of the tree has its clone to be pointed at.
            var pairs = context.Pairs;
            for (var i = 0; i < pairs.Count; i++)
            {
                var (src, dst) = pairs[i];
                FieldCopier.Copy(src, dst, context);
                if (src is Behaviour sb && dst is Behaviour db)
                    db.Enabled = sb.Enabled;
            }
            return root;
        }
        finally
        {
            CloneContext.Return(context);
        }
    }

    private static GameObject CloneTree(GameObject source, CloneContext context)
    {
        var components = source.Components;
        var children = source.Transform.ChildList;
        var clone = GameObject.CreateTemplate(source.World, source.Name, components.Count);
        clone.Tag = source.Tag;
        clone.Layer = source.Layer;
        clone.SetActiveSelfSilently(source.ActiveSelf);
        var t = clone.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        t.ReserveChildren(children.Count);
        var map = context.Map;
        map[source] = clone;
        map[source.Transform] = t;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed)
                continue;
            var copy = (Component)(Activator.CreateInstance(c.GetType())
                ?? throw new InvalidOperationException($"Could not create {c.GetType().Name}."));
            clone.AttachTemplateComponent(copy);
            map[c] = copy;
            context.Pairs.Add((c, copy));
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.IsDestroyed)
                continue;
            t.LinkChild(CloneTree(child, context).Transform);
        }
        return clone;
    }
}
