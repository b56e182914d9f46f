using System.Reflection;
using Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>A field value read once every object of the file exists, so references may point forward.</summary>
internal readonly record struct PendingField(Component Target, FieldInfo Field, YamlNode Value, ContentSite Site);
