/*
 * Feeds two kinds of broken YAML to each reader in s_Readers and checks that the message names the
 * file, line and column. Each entry hides the setup its reader needs behind one delegate, so a
 * theory picks a reader by name and only compares text. Catch turns what the reader threw into a
 * return value and lets just ContentException and AssetException pass. String tables and the exact
 * depth limit are tested apart from that table.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Data;
using Engine.Localization;
using Engine.Testing;
using Engine.Tests.Data.Fixtures;
using Engine.Tilemaps;

namespace Engine.Tests.Data;

/// <summary>The faults every YAML file of the game shares: nesting past the limit and text YamlDotNet cannot read.</summary>
public class YamlFaultTests
{
    // A flow list 40,000 levels deep: YamlDotNet's node model recurses once per level and overflowed the stack.
    private static readonly string s_Deep = new string('[', 40_000) + new string(']', 40_000) + "\n";

    // A list left open before block lines: YamlDotNet's scanner stops with a bare InvalidOperationException.
    private const string Unclosed = "objects:\n  - name: A\n    position: [9.5, 4.5\n  - name: B\n";

    // Each reader of YAML text, with the file name it is given; the result is the message of what it threw.
    private static readonly Dictionary<string, (string File, Func<string, string, Exception> Read)> s_Readers = new()
    {
        ["scene"] = ("scenes/bad.yaml", (yaml, file) => Catch(() => { using var s = new Scenario(); TestContent.Prepare(s).Loader.ParseScene(yaml, file); })),
        ["prefab"] = ("prefabs/bad.yaml", (yaml, _) => Catch(() =>
        {
            // The broken text is reached through a sound scene that uses the prefab, so the
            // message has to name prefabs/bad.yaml although scenes/uses.yaml is the text being
            // parsed.
            using var s = new Scenario();
            TestContent.Prepare(s).AddPrefab("bad", yaml).Loader.ParseScene("objects:\n  - prefab: bad\n", "scenes/uses.yaml");
        })),
        ["project"] = ("project.yaml", (yaml, file) => Catch(() => ProjectSettings.Parse(yaml, file))),
        ["build list"] = ("build.yaml", (yaml, _) => Catch(() =>
        {
            using var s = new Scenario();
            // LoadBuildList takes neither text nor name, so the file is planted in the content
            // under the same name as the entry's File.
            var content = TestContent.Prepare(s).AddFile("build.yaml", yaml);
            content.Loader.LoadBuildList();
        })),
        ["animation controller"] = ("animations/bad.controller.yaml", (yaml, file) => Catch(() => AnimationAssets.ParseController(yaml, file, _ => throw new AssetException("no sprites here")))),
        ["tile"] = ("tiles/bad.yaml", (yaml, file) => Catch(() => TilemapAssets.Parse(yaml, file))),
        ["language list"] = ("strings/locales.yaml", (yaml, file) => Catch(() => LocaleCatalog.Parse(yaml, file))),
    };

    /// <summary>
    /// Hands out the names only; each test looks its delegate up, and a reader added to the table
    /// is covered by both theories.
    /// </summary>
    public static TheoryData<string> Readers => new(s_Readers.Keys);

    [Theory]
    [MemberData(nameof(Readers))]
    public void Nesting_past_the_limit_is_an_error_at_the_first_level_too_deep(string reader)
    {
        var (file, read) = s_Readers[reader];
        var e = read(s_Deep, file);
        ContentAssert.MessageContains($"{file}:1:{YamlText.MaxDepth + 1}: nested more than {YamlText.MaxDepth} levels deep", e.Message);
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void Text_the_scanner_cannot_read_names_file_line_column_and_the_open_bracket(string reader)
    {
        var (file, read) = s_Readers[reader];
        var e = read(Unclosed, file);
        ContentAssert.MessageContains($"{file}:4:3: bad YAML: the list '[' opened on line 3, column 15 is not closed", e.Message);
    }

    /// <summary>
    /// Both rows end at 2:7 for different reasons: the first at the colon after the indented
    /// 'quit', the second at the quote that is never closed.
    /// </summary>
    [Theory]
    [InlineData("play: Jugar\n  quit: Salir\n", "strings/menu.es.yaml:2:7: bad YAML: ")]
    [InlineData("play: Jugar\nquit: \"Salir\n", "strings/menu.es.yaml:2:7: bad YAML: ")]
    public void A_string_table_names_file_line_and_column_of_broken_text(string yaml, string fragment)
    {
        var e = Assert.Throws<AssetException>(() => StringTableFile.Parse(yaml, "strings/menu.es.yaml"));
        ContentAssert.MessageContains(fragment, e.Message);
    }

    [Fact]
    public void Nesting_up_to_the_limit_is_read()
    {
        var atLimit = new string('[', YamlText.MaxDepth) + new string(']', YamlText.MaxDepth);
        Assert.Single(YamlText.Load(atLimit, "deep.yaml").Documents);
        // One more pair makes MaxDepth + 1 levels, which shows that the limit itself is still
        // allowed.
        Assert.Throws<ContentException>(() => YamlText.Load("[" + atLimit + "]", "deep.yaml"));
    }

    private static Exception Catch(Action read)
    {
        // Record.Exception gives null when nothing was thrown, so a reader that accepts the bad
        // text fails on the next line.
        var e = Record.Exception(read);
        Assert.NotNull(e);
        Assert.True(e is ContentException or AssetException, $"{e.GetType().Name}: {e.Message}");
        return e;
    }
}
