using Engine.Rendering;

namespace Engine.UI;

/// <summary>Where an attribute is read, for messages and for loading what it names.</summary>
/// <param name="Attributes">Every attribute of the element, for values that depend on another (an index on the choices).</param>
internal sealed record UIReadContext(string Source, int Line, Func<string, Sprite>? LoadSprite, IReadOnlyDictionary<string, string> Attributes);
