/*
 * Checks how the settings choose a language, look up texts, remember the choice and tell listeners
 * about a change. Each test works on a Languages fixture, whose Spanish and Japanese gaps make the
 * fallbacks visible and whose scenario collects the warnings and errors. Setting SelectedLocale is
 * the step that stores the preference and sets off the notifications.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Prefs;

namespace Engine.Tests.Localization;

public class LocalizationSettingsTests
{
    /// <summary>
    /// Spanish "quit" is absent and "credits" is empty, and both give the English text, so an empty
    /// entry counts as untranslated. Japanese has no table and falls back for everything.
    /// </summary>
    [Theory]
    [InlineData("es", "play", "Jugar")]
    [InlineData("es", "quit", "Quit")]
    [InlineData("es", "credits", "Credits")]
    [InlineData("en", "quit", "Quit")]
    [InlineData("ja", "play", "Play")]
    [InlineData("es", "options", "[missing: menu/options]")]
    [InlineData("en", "options", "[missing: menu/options]")]
    public void Lookups_use_the_selected_language_then_the_default_then_a_visible_missing_text(string locale, string key, string expected)
    {
        using var l = new Languages();
        l.Settings.SelectedLocale = l[locale];

        Assert.Equal(expected, l.Settings.GetLocalizedString("menu", key));
    }

    [Fact]
    public void A_missing_entry_is_reported_once_and_entry_reads_see_the_selected_language_only()
    {
        using var l = new Languages();
        l.Settings.SelectedLocale = l["es"];
        var table = l.Settings.GetTable("menu");

        table.GetLocalizedString("options");
        table.GetLocalizedString("options");

        // Two lookups of the same missing key leave one warning, so a text drawn each frame does
        // not flood the log.
        Assert.Contains("options", Assert.Single(l.Scenario.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        // Reading an entry does not fall back: "quit" is not found in Spanish, and "credits" is
        // found with its empty text. The English text is reached through Fallback.
        Assert.False(table.TryGetEntry("quit", out _));
        Assert.True(table.TryGetEntry("credits", out var untranslated));
        Assert.Equal(string.Empty, untranslated);
        Assert.Equal("Quit", table.Fallback!.GetEntry("quit"));
    }

    /// <summary>
    /// An empty first value means nothing is stored. A system language matches by its language
    /// part, so es-MX gives es, while de-DE matches nothing and gives the default. A stored
    /// language that is not offered is passed over with one warning.
    /// </summary>
    [Theory]
    [InlineData("es", null, "es")]
    [InlineData("", "es-MX", "es")]
    [InlineData("", "ja_JP", "ja")]
    [InlineData("", "de-DE", "en")]
    [InlineData("", null, "en")]
    [InlineData("fr", "es", "es")]
    public void At_start_the_remembered_language_wins_then_the_systems_then_the_default(string remembered, string? system, string expected)
    {
        var prefs = PreferenceStore.InMemory();
        if (remembered.Length > 0)
            prefs.SetString(LocalizationSettings.PreferenceKey, remembered);

        using var l = new Languages(prefs, system);

        Assert.Equal(expected, l.Settings.SelectedLocale.Code);
        Assert.Equal(remembered == "fr" ? 1 : 0, l.Scenario.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_choice_made_while_running_is_remembered_for_the_next_run()
    {
        var prefs = PreferenceStore.InMemory();
        using (var first = new Languages(prefs, "ja"))
        {
            Assert.False(prefs.HasKey(LocalizationSettings.PreferenceKey)); // the start-up choice is not a choice
            first.Settings.SelectedLocale = first["es"];
        }

        // The system language is still Japanese, so Spanish can only come from the stored choice.
        using var second = new Languages(prefs, "ja");

        Assert.Equal("es", second.Settings.SelectedLocale.Code);
    }

    [Fact]
    public void A_change_notifies_the_locale_listeners_then_the_table_listeners_with_the_new_table()
    {
        using var l = new Languages();
        var calls = new List<string>();
        l.Settings.SelectedLocaleChanged += locale => calls.Add($"locale {locale.Code}");
        var menu = l.Settings.GetTableReference("menu");
        // Added first, so the listener after it is called only if the exception is caught and
        // logged.
        menu.AddTableChangedListener(_ => throw new InvalidOperationException("a broken listener"));
        menu.AddTableChangedListener(t => calls.Add($"table {t.Locale.Code}: {t.GetLocalizedString("play")}"));
        Assert.Equal(["table en: Play"], calls); // a new listener hears the current table at once

        l.Settings.SelectedLocale = l["es"];
        // Selecting the current language again must notify nobody; otherwise the list below would
        // hold further lines.
        l.Settings.SelectedLocale = l["es"];

        Assert.Equal(["table en: Play", "locale es", "table es: Jugar"], calls);
        Assert.Same(menu, l.Settings.GetTableReference("menu"));
        // The broken listener runs twice, once when added and once on the change, and each failure
        // is logged.
        Assert.Equal(2, l.Scenario.Errors.Count(e => e.Contains("a broken listener", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_removed_table_listener_hears_no_more_changes()
    {
        using var l = new Languages();
        var heard = 0;
        void Listener(StringTable _) => heard++;
        var menu = l.Settings.GetTableReference("menu");
        menu.AddTableChangedListener(Listener);

        menu.RemoveTableChangedListener(Listener);
        l.Settings.SelectedLocale = l["es"];

        // The one call is the one made on adding; the change to Spanish came after the removal.
        Assert.Equal(1, heard);
        Assert.Equal(0, menu.ListenerCount);
    }

    [Fact]
    public void Languages_not_offered_and_table_names_that_are_not_file_names_are_refused()
    {
        using var l = new Languages();

        // A locale outside the catalog is refused before anything changes, so English stays
        // selected.
        Assert.Throws<ArgumentException>(() => l.Settings.SelectedLocale = new Locale("fr", "Français"));
        Assert.Equal("en", l.Settings.SelectedLocale.Code);
        // Table names become part of a file path, so those with separators are refused.
        Assert.Throws<ArgumentException>(() => l.Settings.GetTable("../prefs"));
        Assert.Throws<ArgumentException>(() => l.Settings.GetTableReference("menu/x"));
        Assert.Null(l.Settings.FindLocale("Français"));
        Assert.Same(l["es"], l.Settings.FindLocale("Español"));
    }

    [Fact]
    public void The_font_follows_the_language_falling_back_to_the_default_languages_font()
    {
        using var l = new Languages();
        var fonts = new List<string?>();
        l.Settings.FontChanged += fonts.Add;
        Assert.Equal("fonts/latin.ttf", l.Settings.FontPath);

        l.Settings.SelectedLocale = l["es"];
        l.Settings.SelectedLocale = l["ja"];
        l.Settings.SelectedLocale = l["en"];

        // The change to Spanish raises no event because its font falls back to latin.ttf, which is
        // already in use. Only the changes to Japanese and back to English give a new path.
        Assert.Equal(["fonts/kana.ttf", "fonts/latin.ttf"], fonts);
    }
}
