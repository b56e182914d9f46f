using Engine.Core;

namespace Game.Tests.Support;

/// <summary>Sets editor-set fields as content would, failing when the field is not editor-set.</summary>
public static class Fields
{
    public static T Set<T>(T target, string name, object? value) where T : class
    {
        var field = EditorFields.Find(target.GetType(), name)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no editor-set field '{name}'.");
        field.SetValue(target, value);
        return target;
    }
}
