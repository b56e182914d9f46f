/*
 * Checks how the list of offered languages is read from YAML and how the player's language is read
 * from environment variables. Both parts run on strings given in the test, without files or the
 * real environment. Broken catalogs must raise an AssetException that starts with the file's name.
 */
using Engine.Assets;
using Engine.Localization;

namespace Engine.Tests.Localization;

public class LocaleCatalogTests
{
    [Fact]
    public void The_catalog_lists_languages_in_file_order_with_their_fonts_and_the_default()
    {
        const string yaml = """
            default: en
            locales:
              - { code: es, name: Español }
              - code: en
                name: English
                font: fonts/pixel.ttf
              - { code: pt-BR, name: Português }
            """;

        var catalog = LocaleCatalog.Parse(yaml, "strings/locales.yaml");

        Assert.Equal(["es", "en", "pt-BR"], catalog.Locales.Select(l => l.Code));
        Assert.Equal("en", catalog.Default.Code);
        Assert.Equal("fonts/pixel.ttf", catalog.Default.FontPath);
        // Lookup ignores case and treats an underscore like a hyphen, and returns the catalog's
        // own instance.
        Assert.Same(catalog.Locales[2], catalog.Find("pt_br"));
    }

    /// <summary>
    /// Codes that differ only in case count as the same language, and one with path characters is
    /// refused. Unknown fields are an error too, so a misspelt one is not passed over.
    /// </summary>
    [Theory]
    [InlineData("default: fr\nlocales:\n  - { code: en, name: English }\n", "'fr' is not among")]
    [InlineData("default: en\nlocales:\n  - { code: en, name: English }\n  - { code: EN, name: Again }\n", "listed twice")]
    [InlineData("default: en\nlocales:\n  - { code: ../en, name: English }\n", "line 3: '../en' is not a language code")]
    [InlineData("default: en\nlocales:\n  - { code: en }\n", "'name' is missing")]
    [InlineData("default: en\nlocales:\n  - { code: en, name: English, colour: red }\n", "unknown language field 'colour'")]
    [InlineData("default: en\nlocales: en\n", "'locales' must be a list")]
    [InlineData("default: en\nlocales: []\n", "at least one language")]
    [InlineData("locales:\n  - { code: en, name: English }\n", "'default' is missing")]
    [InlineData("default: [en\n", "strings/locales.yaml:2:1: bad YAML: ")]
    public void A_broken_catalog_is_an_asset_error_naming_the_file(string yaml, string fault)
    {
        var e = Assert.Throws<AssetException>(() => LocaleCatalog.Parse(yaml, "strings/locales.yaml"));

        Assert.StartsWith("strings/locales.yaml", e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// LC_ALL comes before LC_MESSAGES, and that before LANG. Empty values, C and POSIX name no
    /// language and are skipped; an encoding or modifier is cut off, so ja_JP.eucJP@x gives ja-JP.
    /// </summary>
    [Theory]
    [InlineData("es_ES.UTF-8", null, null, "es-ES")]
    [InlineData(null, "C", "ja_JP.eucJP@x", "ja-JP")]
    [InlineData(null, "POSIX", null, null)]
    [InlineData("", null, "pt_BR", "pt-BR")]
    public void The_system_language_comes_from_the_first_locale_variable_that_names_one(string? lcAll, string? lcMessages, string? lang, string? expected)
    {
        // Holds just the four names that may be asked for; a lookup of another one would throw.
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = null, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, SystemLanguage.FromVariables(name => variables[name]));
        // LANGUAGE wins over the other variables and may be a list, of which the first entry is
        // taken.
        Assert.Equal("es", SystemLanguage.FromVariables(name => name == "LANGUAGE" ? "es:en" : "de_DE"));
    }
}
