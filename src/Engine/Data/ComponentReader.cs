/*
 * Turns one YAML component entry into a component on a game object, reporting faults to the file's
 * shared error list and carrying on where it can. Read resolves the type first, since the
 * component, the ids and the field lookups depend on it, then finds or creates the component and
 * goes through the remaining keys. Ids and enabled take effect at once, while other fields are
 * only matched by name and handed to the FileBuild with their values unread.
 */
using Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// Reads one component mapping: <c>type</c>, optional <c>id</c> and <c>enabled</c>, and editor-set fields by
/// name. On a prefab instance the entry is merged into the instance's first component of that type (added
/// when it has none). Field values are queued for the file's second pass.
/// </summary>
internal sealed class ComponentReader(FileBuild file)
{
    private ContentErrors Errors => file.Errors;

    public void Read(GameObject go, YamlNode node, ContentSite site, bool isInstance)
    {
        if (node is not YamlMappingNode map)
        {
            Errors.Add(site.Error(node, $"expected a component mapping with 'type:', got {YamlContent.Describe(node)}"));
            return;
        }
        var typeNode = YamlContent.Get(map, "type");
        var typeName = typeNode is null ? null : YamlContent.ScalarText(typeNode);
        if (typeName is null)
        {
            Errors.Add(site.Error(typeNode ?? node, "a component needs 'type:', its component type name"));
            return;
        }
        var types = file.Loader.Types;
        if (!types.TryResolve(typeName, out var type, out var typeError))
        {
            Errors.Add(site.WithMember(typeName).Error(typeNode, typeError));
            return;
        }
        var componentSite = site.WithMember(typeName);
        // Outside an instance, each entry makes a new component, even when the type repeats. On an
        // instance, a second entry of the same type merges into the component the first one used.
        var component = isInstance ? go.GetComponent(type) : null;
        component ??= Create(go, type, componentSite, typeNode!);
        // Create has already reported the reason, and the entry's other keys are skipped
        // unchecked.
        if (component is null)
            return;

        foreach (var (key, keyNode, value) in YamlContent.Entries(map, componentSite, Errors))
        {
            switch (key)
            {
                case "type":
                    break;
                case "id":
                    if (YamlContent.ScalarText(value) is { } id)
                        file.RegisterId(id, component, componentSite, value);
                    else
                        Errors.Add(componentSite.Error(value, $"id: expected a name, got {YamlContent.Describe(value)}"));
                    break;
                case "enabled":
                    ReadEnabled(component, value, componentSite.WithMember($"{typeName}.enabled"));
                    break;
                default:
                    // The member path uses the type name as written in the content: key speed
                    // under type Door is reported as Door.speed.
                    var fieldSite = componentSite.WithMember($"{typeName}.{key}");
                    // An unknown field name is reported now, but a bad value shows up only when
                    // the queued field is processed.
                    if (FieldBinding.TryFind(type, key, typeName, out var field, out var error))
                        file.Defer(new PendingField(component, field, value, fieldSite));
                    else
                        Errors.Add(fieldSite.Error(keyNode, error));
                    break;
            }
        }
    }

    /// <summary>
    /// Returns null only after adding an error, so the caller need not report again.
    /// </summary>
    private Component? Create(GameObject go, Type type, ContentSite site, YamlNode typeNode)
    {
        if (type == typeof(Transform))
        {
            Errors.Add(site.Error(typeNode, "every object has its Transform already; set position, rotation and scale on the object"));
            return null;
        }
        // The abstract test is needed as well, because an abstract class can have a public
        // parameterless constructor and creating it would throw an exception the catch below does
        // not handle.
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            Errors.Add(site.Error(typeNode, $"{type.Name} cannot be added from content (it is abstract or has no public parameterless constructor)"));
            return null;
        }
        Component component;
        try
        {
            component = (Component)Activator.CreateInstance(type)!;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            // Reflection wraps whatever the constructor threw, so the inner message is the one
            // that tells the content author what went wrong.
            Errors.Add(site.Error(typeNode, $"{type.Name} could not be created: {e.InnerException?.Message ?? e.Message}"));
            return null;
        }
        // Attaching comes last, so a failed creation leaves the object unchanged.
        go.AttachTemplateComponent(component);
        return component;
    }

    private void ReadEnabled(Component component, YamlNode value, ContentSite site)
    {
        if (component is not Behaviour behaviour)
        {
            Errors.Add(site.Error(value, $"only behaviours can be enabled or disabled, and {component.GetType().Name} is not one"));
            return;
        }
        // A value that does not read as a bool leaves the behaviour's current state as it was.
        if (ScalarReader.TryRead(value, typeof(bool), out var enabled, out var error))
            behaviour.Enabled = (bool)enabled!;
        else
            Errors.Add(site.Error(value, error));
    }
}
