/*
 * Builds localization settings in memory so that dialog tests can reach plain, numbered, interval,
 * missing and untranslated entries just by choosing a key. Each call gives a new settings object,
 * so a test may select another locale on its own copy.
 */
using Engine.Localization;

namespace Game.Tests.Dialogs;

/// <summary>A "dialogs" table in English and a partial Spanish one, holding each key form.</summary>
public static class DialogTables
{
    public static LocalizationSettings Make()
    {
        // Tests depend on the gaps: k_3 ends a numbered run early, and hole4 is missing inside an
        // interval. They also depend on the 60 letters of "typing", which take two seconds at 30 a
        // second.
        var en = new Dictionary<string, string>
        {
            ["door_1"] = "The door is locked.",
            ["door_2"] = "Someone must have the key.",
            ["both"] = "Never read.",
            ["both_1"] = "The numbered one wins.",
            ["single"] = "Just one line.",
            ["intro_3"] = "i3",
            ["intro_4"] = "i4",
            ["intro_5"] = "i5",
            ["a7"] = "a7",
            ["a8"] = "a8",
            ["k_1"] = "k1",
            ["k_2"] = "k2",
            ["k_4"] = "k4",
            ["hole3"] = "h3",
            ["hole5"] = "h5",
            ["typing"] = new string('x', 60),
            ["three_1"] = "First.",
            ["three_2"] = "Second.",
            ["three_3"] = "Third.",
            ["empty_1"] = "",
        };
        for (var i = 3; i <= 7; i++)
            en[$"name{i}"] = $"n{i}";
        // More entries than the 99 that the repository reads for one key.
        for (var i = 1; i <= 150; i++)
            en[$"many_{i}"] = $"m{i}";
        var es = new Dictionary<string, string>
        {
            ["door_1"] = "La puerta está cerrada.",
            ["door_2"] = "", // not translated yet: the English line shows
            ["single"] = "Solo una línea.",
        };
        var tables = new InMemoryStringTables().Add("dialogs", "en", en).Add("dialogs", "es", es);
        return new LocalizationSettings(LocaleCatalog.EnglishAndSpanish, tables);
    }
}
