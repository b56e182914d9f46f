/*
 * Builds localization settings over in-memory tables, with a scenario to catch what they log. The
 * tables have gaps that fallback tests rely on: Spanish lacks "quit" and has an empty "credits",
 * and Japanese has no table. Passing the same preference store to a second instance acts as a
 * second run of the game.
 */
using Engine.Localization;
using Engine.Prefs;
using Engine.Testing;

namespace Engine.Tests.Localization;

/// <summary>English and Spanish "menu" tables in memory, in a scenario whose log the settings write to.</summary>
public sealed class Languages : IDisposable
{
    public Languages(PreferenceStore? preferences = null, string? systemLanguage = null)
    {
        Scenario = new Scenario();
        Tables = new InMemoryStringTables()
            .Add("menu", "en", new Dictionary<string, string>
            {
                ["play"] = "Play",
                ["quit"] = "Quit",
                ["credits"] = "Credits",
            })
            .Add("menu", "es", new Dictionary<string, string>
            {
                ["play"] = "Jugar",
                ["credits"] = "", // not translated yet
            });
        Preferences = preferences ?? PreferenceStore.InMemory();
        Settings = new LocalizationSettings(Catalog, Tables, Preferences, systemLanguage);
    }

    /// <summary>
    /// Spanish has no font of its own, so it shows the default language's font; the font tests
    /// depend on this.
    /// </summary>
    public static LocaleCatalog Catalog { get; } = new(
        [new Locale("en", "English", "fonts/latin.ttf"), new Locale("es", "Español"), new Locale("ja", "日本語", "fonts/kana.ttf")], "en");

    public Scenario Scenario { get; }

    public InMemoryStringTables Tables { get; }

    public PreferenceStore Preferences { get; }

    public LocalizationSettings Settings { get; }

    /// <summary>
    /// Only for codes the catalog offers; for others the lookup's null is passed on despite the
    /// return type.
    /// </summary>
    public Locale this[string code] => Settings.FindLocale(code)!;

    public void Dispose() => Scenario.Dispose();
}
