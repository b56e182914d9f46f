using System.Reflection;
using Engine.Core;

namespace Engine.Data;

/// <summary>
/// Matches a content key to an editor-set field: the field's exact name, or its name without a leading '_'
/// (engine components write <c>_sprite</c> in code and <c>sprite</c> in content).
/// </summary>
internal static class FieldBinding
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static bool TryFind(Type type, string key, string typeName, out FieldInfo field, out string error)
    {
        error = string.Empty;
        field = EditorFields.Find(type, key) ?? EditorFields.Find(type, "_" + key)!;
        if (field is not null)
            return true;
        if (HasAnyField(type, key) || HasAnyField(type, "_" + key))
        {
            error = $"'{key}' is not an editor-set field of {typeName}";
            return false;
        }
        var known = EditorFields.Of(type).Select(static f => f.Name.StartsWith('_') ? f.Name[1..] : f.Name).ToList();
        error = known.Count == 0
            ? $"{typeName} has no field '{key}' (it has no editor-set fields)"
            : $"{typeName} has no field '{key}' (fields: {string.Join(", ", known)})";
        return false;
    }

    private static bool HasAnyField(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.GetField(name, AnyInstance) is not null)
                return true;
        }
        return false;
    }
}
