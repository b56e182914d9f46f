/*
 * Checks the reading of string tables from YAML, first as text through StringTableFile and then as
 * files through StringTableFolder. A table is one flat map of keys to texts, and anything else
 * raises an AssetException with file and line. The last test joins the folder to the settings,
 * where such an error is logged and the default language is used.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Localization;
using Engine.Tests.Audio;

namespace Engine.Tests.Localization;

public class StringTableFileTests
{
    [Fact]
    public void A_table_is_a_flat_map_with_comments_quotes_block_texts_and_untranslated_entries()
    {
        const string yaml = """
            # Main menu
            play: Jugar
            quit: "Salir: ¿seguro?"
            intro_1: |
              Dos líneas
              de texto.
            empty:
            tilde: ~
            quoted_null: "null"
            count: 3
            """;

        var entries = StringTableFile.Parse(yaml, "strings/menu.es.yaml");

        Assert.Equal("Jugar", entries["play"]);
        Assert.Equal("Salir: ¿seguro?", entries["quit"]);
        // A literal block keeps its line breaks, the last one included.
        Assert.Equal("Dos líneas\nde texto.\n", entries["intro_1"]);
        // No value and an unquoted ~ are both YAML nulls and become empty text, which lookups
        // treat as untranslated. The quoted "null" below stays a word, and the number 3 is kept as
        // text.
        Assert.Equal((string.Empty, string.Empty), (entries["empty"], entries["tilde"]));
        Assert.Equal(("null", "3"), (entries["quoted_null"], entries["count"]));
        // A file without any content is a valid table with no entries, not an error.
        Assert.Empty(StringTableFile.Parse("", "empty.yaml"));
        Assert.Empty(StringTableFile.Parse("# only a comment\n", "comment.yaml"));
    }

    [Theory]
    [InlineData("play: Jugar\nquit: [a, b]\n", "line 2", "must be text")]
    [InlineData("play: Jugar\nmenu:\n  quit: Salir\n", "line 3", "must be text")]
    [InlineData("play: Jugar\nquit: Salir\nplay: Otra\n", "line 3", "appears twice (first on line 1)")]
    [InlineData("- play\n- quit\n", "line 1", "map of keys to texts")]
    [InlineData("just a sentence\n", "line 1", "map of keys to texts")]
    [InlineData("play: Jugar\n---\nquit: Salir\n", "line 2", "several documents")]
    [InlineData("? [a, b]\n: x\n", "line 1", "plain text")]
    [InlineData("base: &b Jugar\nplay: *b\n", "line 2", "alias")]
    public void A_broken_table_is_an_asset_error_naming_file_and_line(string yaml, string line, string fault)
    {
        var e = Assert.Throws<AssetException>(() => StringTableFile.Parse(yaml, "strings/menu.es.yaml"));

        Assert.StartsWith("strings/menu.es.yaml, " + line, e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_folder_reads_one_file_per_table_and_language_and_a_broken_one_falls_back_with_an_error()
    {
        using var content = new ContentFolder();
        using var scenario = new Engine.Testing.Scenario();
        content.Write("strings/menu.en.yaml", "play: Play\nquit: Quit\n");
        // The unclosed list spoils the whole file, so the good "play" line above it is lost as
        // well and the lookup below gives the English "Play".
        content.Write("strings/menu.es.yaml", "play: Jugar\nquit: [broken\n");
        var folder = new StringTableFolder(content.Assets);
        var settings = new LocalizationSettings(LocaleCatalog.EnglishAndSpanish, folder);

        settings.SelectedLocale = settings.FindLocale("es")!;

        Assert.Equal("Play", settings.GetLocalizedString("menu", "play"));
        Assert.Contains("strings/menu.es.yaml, line 2", Assert.Single(scenario.Errors), StringComparison.Ordinal);
        // A file that does not exist gives null and no exception, as a table need not be there for
        // each language.
        Assert.Null(folder.Load("dialogs", "en"));
        // The language code is lowered in the file name, which matters where file names are
        // case-sensitive.
        Assert.Equal("strings/dialogs.es.yaml", folder.PathOf("dialogs", "ES"));
        Assert.Equal("[missing: dialogs/hello]", settings.GetLocalizedString("dialogs", "hello"));
        Assert.Contains(scenario.Messages(LogLevel.Warning), m => m.Contains("'dialogs' has no entries", StringComparison.Ordinal));
    }
}
