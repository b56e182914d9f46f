/*
 * Checks how colour marks in a message become spans of text, each with or without a colour, and
 * how the text reads once the marks are stripped. Marks that are unknown or out of place have to
 * survive as plain text.
 */
using Engine.Debug;
using Engine.Mathematics;

namespace Engine.Tests.Debug;

public class RichTextTests
{
    // Spans written as "text" or "text@#rrggbbaa".
    public static TheoryData<string, string[]> Messages => new()
    {
        { "plain", ["plain"] },
        { "[12] <color=green>saved</color>    |", ["[12] ", "saved@#008000ff", "    |"] },
        { "<color=magenta>data</color>", ["data@#ff00ffff"] },
        { "<color=#ff8000>hex</color><color=\"#00f\">short</color>", ["hex@#ff8000ff", "short@#0000ffff"] },
        { "<color=red>a<color=yellow>b</color>c</color>d", ["a@#ff0000ff", "b@#ffff00ff", "c@#ff0000ff", "d"] },
        { "<b>bold</b> and <i>it</i><size=20>big</size>", ["bold and itbig"] },
        { "<color=red>never closed", ["never closed@#ff0000ff"] },
        // Not marks: shown as written.
        { "a < b > c", ["a < b > c"] },
        { "</color> stray", ["</color> stray"] },
        { "<color=nosuch>x</color>", ["<color=nosuch>x</color>"] },
        { "List<int> and <>", ["List<int> and <>"] },
        { "<b>unbalanced</i>", ["unbalanced</i>"] },
    };

    /// <summary>
    /// When an inner colour ends, the outer one returns, so 'c' is red again. Bold, italic and size
    /// marks vanish without splitting the span around them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void Colour_marks_become_spans(string message, string[] spans)
    {
        // A span without a colour is written as bare text, which keeps it distinct from one
        // coloured white or black.
        var actual = RichText.Parse(message).Select(s => s.Color is { } c ? $"{s.Text}@{c.ToHex()}" : s.Text).ToArray();
        Assert.Equal(spans, actual);
    }

    [Fact]
    public void Strip_leaves_the_text()
    {
        Assert.Equal("[3] hi    |", RichText.Strip("[3] <color=orange>hi</color>    |"));
        Assert.True(RichText.TryParseColor("orange", out var orange));
        // Orange is 255, 165, 0 in bytes, hence the fraction for green.
        Assert.Equal(new Color(1f, 165 / 255f, 0f), orange);
    }
}
