/*
 * Checks how LevelTable.Parse turns YAML text into rows and how it refuses a malformed table. The
 * text is given directly, with a file name for messages and a folder for building paths, so these
 * tests read no files. One test follows a good table through to its rows, saved scenes and replay
 * path; the other feeds in one mistake at a time and looks for the line and reason in the error.
 */
using Record;

namespace Content.Tests;

public class LevelTableTests
{
    [Fact]
    public void Rows_keep_their_order_fields_and_lines()
    {
        var table = LevelTable.Parse("""
            # comment
            levels:
              - { scene: a, script: a.solution, replay: a.replay, next: b }
              - scene: b
                script: b.solution
                replay: b.replay
                next: c
              - { scene: c, script: c.solution, replay: c.replay, next: credits, saved: a }
            """, "levels.yaml", "/somewhere");

        Assert.Equal(
            [new LevelRow("a", "a.solution", "a.replay", "b", 3), new LevelRow("b", "b.solution", "b.replay", "c", 4),
             new LevelRow("c", "c.solution", "c.replay", "credits", 8, "a")],
            table.Rows);
        // A row that names no saved scene must leave its next one saved; the game's end saves another.
        Assert.Equal(["b", "c", "a"], table.Rows.Select(r => r.SavedScene));
        // The path is the folder handed to Parse joined with the row's file name; the folder need
        // not exist.
        Assert.Equal(Path.Combine("/somewhere", "b.replay"), table.ReplayPath(table.Rows[1]));
    }

    [Theory]
    [InlineData("levels:\n  - { scene: a, script: a.solution, replay: a.replay }", "levels.yaml, line 2: the level 'a' has no next")]
    [InlineData("levels:\n  - { scene: a, script: a.solution, replay: a.replay, nxt: b }", "line 2: unknown key 'nxt'")]
    [InlineData("levels:\n  - { scene: a, script: a.solution, replay: a.replay, next: b }\n  - { scene: a, script: a.solution, replay: a.replay, next: b }", "line 3: the level 'a' is already listed on line 2")]
    [InlineData("levels:\n  - { scene: a, script: a.solution, replay: ../a.replay, next: b }", "line 2: 'replay: ../a.replay' must be a file name in the table's folder")]
    [InlineData("levels:\n  - { scene: a, script: sub/a.solution, replay: a.replay, next: b }", "line 2: 'script: sub/a.solution' must be a file name")]
    [InlineData("levels:\n  - { scene: '', script: a.solution, replay: a.replay, next: b }", "line 2: 'scene' needs a value")]
    [InlineData("levels:\n  - { scene: a, script: a.solution, replay: a.replay, next: b, saved: '' }", "line 2: 'saved' needs a value")]
    [InlineData("levels:\n  - player_box", "line 2: a level is a mapping")]
    [InlineData("level:\n  - { scene: a, script: a.solution, replay: a.replay, next: b }", "line 1: unknown key 'level'")]
    [InlineData("levels: 3", "line 1: 'levels' is a list of levels")]
    [InlineData("levels: [", "is not valid YAML")]
    [InlineData("- a", "the table is one mapping with 'levels:'")]
    public void A_malformed_table_is_refused_with_its_line(string yaml, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => LevelTable.Parse(yaml, "levels.yaml", "."));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
