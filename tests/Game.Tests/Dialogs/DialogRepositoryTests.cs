/*
 * Pins down how a dialog key becomes an array of sentences, read from the tables of DialogTables.
 * A key may name one entry, a run of numbered entries, or an interval such as name3:7. The
 * localization settings come through the constructor or, without an argument, from the services of
 * the running world, so a Scenario is created first in each test.
 */
using DMW.Dialogs;
using Engine.Localization;
using Engine.Testing;

namespace Game.Tests.Dialogs;

public class DialogRepositoryTests
{
    /// <summary>
    /// Numbered entries win over a plain one ("both") and stop at the first gap: "k" has k_1, k_2
    /// and k_4, and gives two lines. An interval includes both ends, is empty when reversed, and
    /// drops leading zeros, so a07:08 reads a7 and a8. A gap inside it gives a missing text in its
    /// place. A key with no name, a hyphen, trailing letters or non-ASCII digits is looked up as a
    /// plain key; one trailing line break is accepted.
    /// </summary>
    public static TheoryData<string, string[]> Keys => new()
    {
        { "door", ["The door is locked.", "Someone must have the key."] },
        { "both", ["The numbered one wins."] },
        { "single", ["Just one line."] },
        { "name3:7", ["n3", "n4", "n5", "n6", "n7"] },
        { "name7:3", [] },
        { "name5:5", ["n5"] },
        { "intro_3:5", ["i3", "i4", "i5"] },
        { "a07:08", ["a7", "a8"] },
        { "k", ["k1", "k2"] },
        { "hole3:5", ["h3", "[missing: dialogs/hole4]", "h5"] },
        { "absent", ["[missing: dialogs/absent]"] },
        { "name3:7x", ["[missing: dialogs/name3:7x]"] },
        { "3:7", ["[missing: dialogs/3:7]"] },
        { "name-3:7", ["[missing: dialogs/name-3:7]"] },
        { "name3:7\n", ["n3", "n4", "n5", "n6", "n7"] },
        { "name٣:٧", ["[missing: dialogs/name٣:٧]"] },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_form_gives_its_sentences_in_order(string key, string[] expected)
    {
        using var s = new Scenario();
        Assert.Equal(expected, new DialogRepository(DialogTables.Make()).GetDialog(key));
    }

    [Fact]
    public void Numbered_entries_stop_at_ninety_nine()
    {
        using var s = new Scenario();
        // The table holds 150 such entries, so the limit of 99 comes from the repository and not
        // from the data.
        var dialog = new DialogRepository(DialogTables.Make()).GetDialog("many");
        Assert.Equal(99, dialog.Length);
        Assert.Equal("m99", dialog[^1]);
    }

    [Fact]
    public void A_missing_key_or_a_hole_in_an_interval_is_reported_once_in_the_log()
    {
        using var s = new Scenario();
        var repository = new DialogRepository(DialogTables.Make());
        repository.GetDialog("hole3:5");
        // The second read meets the same hole again, yet the log must still hold a single warning.
        repository.GetDialog("hole3:5");
        Assert.Single(s.Messages(Engine.Core.LogLevel.Warning), m => m.Contains("'hole4'"));
    }

    [Fact]
    public void An_interval_past_the_32_bit_numbers_fails_with_an_overflow()
    {
        using var s = new Scenario();
        // The end of the interval exceeds int.MaxValue, and the exception reaches the caller here.
        // Dialogable instead reports it and ends the dialog.
        Assert.Throws<OverflowException>(() => new DialogRepository(DialogTables.Make()).GetDialog("name1:99999999999"));
    }

    [Fact]
    public void An_interval_ending_at_the_largest_number_ends()
    {
        using var s = new Scenario();
        // Both ends are int.MaxValue, so a loop that counted one past the end would wrap to a
        // negative number and never finish. The single entry is a missing text, as the table has
        // only name3 to name7.
        Assert.Single(new DialogRepository(DialogTables.Make()).GetDialog("name2147483647:2147483647"));
    }

    [Fact]
    public void In_spanish_the_numbered_lines_are_spanish_and_an_untranslated_one_falls_back_to_english()
    {
        using var s = new Scenario();
        var localization = DialogTables.Make();
        localization.SelectedLocale = localization.FindLocale("es")!;
        var repository = new DialogRepository(localization);

        Assert.Equal(["La puerta está cerrada.", "Someone must have the key."], repository.GetDialog("door"));
        Assert.Equal(["Solo una línea."], repository.GetDialog("single"));
        // These entries are absent from the Spanish table, whereas door_2 is present but empty;
        // both cases fall back to English.
        Assert.Equal(["n3", "n4"], repository.GetDialog("name3:4"));
    }

    [Fact]
    public void Without_settings_of_its_own_it_reads_the_languages_of_the_running_world()
    {
        using var s = new Scenario();
        s.World.Services.Set(DialogTables.Make());
        Assert.Equal(["Just one line."], new DialogRepository().GetDialog("single"));
    }
}
