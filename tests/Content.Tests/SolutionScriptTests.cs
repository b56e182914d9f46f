/*
 * Checks the text format of solution scripts: how lines become steps with keys and frame counts,
 * and how bad input is refused. Parse takes the text and a file name used only for messages here,
 * so just the missing-file test goes through Load. Refusals are InvalidDataException, with line
 * numbers that a reader can look up in the script.
 */
using Engine.Input;
using Record;

namespace Content.Tests;

public class SolutionScriptTests
{
    [Fact]
    public void Steps_are_read_with_their_keys_and_whole_frames()
    {
        var script = SolutionScript.Parse("""
            # a comment line
            wait 0.5
            hold up+D 1.25     # several keys, any case
            press space
            hold rightArrow 0.01
            hold 1 0.3
            """, "fixture.solution");

        Assert.Equal(
            [
                (ScriptAction.Wait, Array.Empty<Key>(), 30, 2),
                (ScriptAction.Hold, [Key.UpArrow, Key.D], 75, 3),
                (ScriptAction.Press, [Key.Space], SolutionScript.PressFrames, 4),
                (ScriptAction.Hold, [Key.RightArrow], 1, 5),
                (ScriptAction.Hold, [Key.Digit1], 18, 6),
            ],
            script.Steps.Select(s => (s.Action, s.Keys.ToArray(), s.Frames, s.Line)));
        // The literal 2 pins the value of PressFrames, which the list above takes from the
        // constant itself.
        Assert.Equal(30 + 75 + 2 + 1 + 18, script.Frames);
    }

    [Theory]
    [InlineData("hold d", "fixture.solution, line 1: \"hold\" takes keys and a time in seconds")]
    [InlineData("wait 0.5\n\nhold q2 1", "fixture.solution, line 3: 'q2' is not a key")]
    [InlineData("press e 1", "line 1: \"press\" takes keys and nothing else")]
    [InlineData("jump 1", "line 1: 'jump' is not a step")]
    [InlineData("wait 1,5", "line 1: '1,5' is not a time in seconds")]
    [InlineData("wait -1", "line 1: '-1' is not a time in seconds")]
    [InlineData("wait NaN", "line 1: 'NaN' is not a time in seconds")]
    [InlineData("wait 0.001", "line 1: 0.001 s is shorter than one frame")]
    [InlineData("wait 9999", "line 1: 9999 s is longer than a step may be")]
    [InlineData("hold d+d 1", "line 1: 'd' is named twice in 'd+d'")]
    [InlineData("hold d+ 1", "line 1: '' is not a key")]
    [InlineData("# nothing but a comment\n", "fixture.solution: the script has no steps")]
    public void A_bad_script_is_refused_with_its_file_and_line(string text, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => SolutionScript.Parse(text, "fixture.solution"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_bad_line_is_reported_at_once()
    {
        var e = Assert.Throws<InvalidDataException>(() => SolutionScript.Parse("hold\nwait 1\nwait x\r\npress", "fixture.solution"));
        Assert.Equal(["line 1", "line 3", "line 4"], System.Text.RegularExpressions.Regex.Matches(e.Message, @"line \d+").Select(m => m.Value));
    }

    [Fact]
    public void A_missing_script_is_named()
    {
        // A fresh GUID makes a name that no existing file will have.
        var path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".solution");
        var e = Assert.Throws<InvalidDataException>(() => SolutionScript.Load(path));
        Assert.Contains($"'{path}' does not exist", e.Message, StringComparison.Ordinal);
    }
}
