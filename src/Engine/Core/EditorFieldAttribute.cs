namespace Engine.Core;

/// <summary>
/// Marks a field whose value content files may set and that <see cref="World.Instantiate(GameObject)"/> copies
/// into a clone. Fields without it keep what the constructor gives them, in content and in clones alike.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class EditorFieldAttribute : Attribute
{
}
