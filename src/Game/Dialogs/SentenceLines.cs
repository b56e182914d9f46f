using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace BehaviourComponents.Dialog;

/// <summary>
/// Breaks a sentence into the lines its box shows it in before it types out, so that a word being typed at the end
/// of a line stays where the whole sentence puts it instead of jumping to the next line as it grows. The spaces
/// where the whole text wraps become line breaks: the length stays the same, so typing counts the same characters.
/// </summary>
internal static class SentenceLines
{
    [ThreadStatic]
    private static List<TextLine>? t_Lines;

    public static string BreakAsShown(ScreenText display, string sentence)
    {
        var rect = display.GetComponent<ScreenRect>();
        var width = rect is null ? 0f : rect.Size.X;
        if (sentence.Length == 0 || !display.Wrap || width <= 0f)
            return sentence;
        var (measurer, font) = UIRegistry.Of(display.World).Measurer.Resolve(display.Font.Length == 0 ? null : display.Font);
        var lines = t_Lines ??= new List<TextLine>();
        TextLayout.Layout(measurer, font, display.FontSize, sentence, System.Numerics.Vector2.Zero, TextAnchor.UpperLeft, width, lines);
        char[]? broken = null;
        for (var i = 1; i < lines.Count; i++)
        {
            // A wrap drops the spaces before the next line; the first of them becomes its line break. A word wider
            // than the line breaks inside itself, with no space to turn, and breaks there again as it types.
            var at = lines[i - 1].Start + lines[i - 1].Length;
            if (at < lines[i].Start && sentence[at] == ' ')
                (broken ??= sentence.ToCharArray())[at] = '\n';
        }
        return broken is null ? sentence : new string(broken);
    }
}
