using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>Where in the content a value is read: file, object path and member, for error messages.</summary>
internal readonly record struct ContentSite(string File, string? ObjectPath, string? Member)
{
    public ContentError Error(YamlNode? node, string message) => new(File, YamlContent.Line(node), ObjectPath, Member, message);

    public ContentSite WithMember(string member) => this with { Member = member };

    /// <summary>A part of the current member: ".field" of a record or "[i]" of a list.</summary>
    public ContentSite Sub(string part) => this with { Member = Member is null ? part.TrimStart('.') : Member + part };
}
