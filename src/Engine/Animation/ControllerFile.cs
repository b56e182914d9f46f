using Engine.Data;
using Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Engine.Animation;

/// <summary>
/// What the readers of one controller file share: its name, its errors, the parameters and clips read so
/// far, and where each part was read (so problems found later can name the line).
/// </summary>
internal sealed class ControllerFile(string file, Func<string, Sprite> loadSprite)
{
    public string File { get; } = file;

    public Func<string, Sprite> LoadSprite { get; } = loadSprite;

    public ContentErrors Errors { get; } = new();

    public Dictionary<string, AnimatorParameterType> Types { get; } = new(StringComparer.Ordinal);

    /// <summary>Clips by name; null for one that had errors.</summary>
    public Dictionary<string, SpriteClip?> Clips { get; } = new(StringComparer.Ordinal);

    public Dictionary<object, (YamlNode Node, string Member)> Where { get; } = new(ReferenceEqualityComparer.Instance);

    public ContentSite Site(string? member = null) => new(File, null, member);

    public void Error(YamlNode? node, string? member, string message) => Errors.Add(Site(member).Error(node, message));

    /// <summary>Reports the error and returns false, so readers can write <c>ok = Fail(...)</c>.</summary>
    public bool Fail(YamlNode node, string member, string message)
    {
        Error(node, member, message);
        return false;
    }

    public bool ReadScalar<T>(YamlNode node, string member, out T value)
    {
        value = default!;
        if (ScalarReader.TryRead(node, typeof(T), out var read, out var error))
        {
            value = (T)read!;
            return true;
        }
        return Fail(node, member, error);
    }
}
