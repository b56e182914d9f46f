namespace Engine.UI;

/// <summary>
/// A document attribute: its name and how its text becomes a change to an element. <see cref="Read"/> checks the
/// text when the document loads (a <see cref="FormatException"/> says what is wrong with it) and returns what
/// each made element gets.
/// </summary>
internal sealed record UIAttribute(string Name, Func<string, UIReadContext, Action<VisualElement>> Read);
