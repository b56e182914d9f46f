using Engine.Assets;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A style sheet (".style"): rules of a small CSS-like language (see docs/ui-documents.md). A sheet applies to
/// the element it is attached to and everything under it; among matching rules the more specific wins, and
/// among equals the later one (a sheet attached further down counts as later).
/// </summary>
public sealed class StyleSheet : Asset
{
    internal StyleSheet(IReadOnlyList<StyleRule> rules)
    {
        Rules = rules;
    }

    public IReadOnlyList<StyleRule> Rules { get; }

    /// <summary>
    /// Reads a sheet from text. Any error is an <see cref="AssetException"/> naming <paramref name="sourceName"/>
    /// and the line. Background images are loaded with <paramref name="loadSprite"/>; without it they are refused.
    /// </summary>
    public static StyleSheet Parse(string text, string sourceName, Func<string, Sprite>? loadSprite = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new StyleSheet(StyleSheetParser.Parse(text, sourceName, loadSprite));
    }
}
