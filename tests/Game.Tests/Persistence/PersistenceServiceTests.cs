/*
 * Runs PersistenceService over an in-memory preference store and checks what it loads, repairs,
 * reports and writes. A test seeds keys with Store, and Create then puts that store among the
 * world's services and adds the component, which loads during that call. Assertions compare the
 * service's properties with the stored values, and count warnings and Saved events. A test that
 * depends on the chosen language sets the static SelectedLocale.Provider before Create, since a
 * missing locale is filled in during the load. Stored records are compared as exact text where the
 * whole record matters, and through Json where one member does.
 */
using System.Text.Json;
using DMW.Persistence;
using Engine.Core;
using Engine.Prefs;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Persistence;

public class PersistenceServiceTests : GameStaticsTest
{
    /// <summary>
    /// The exact text written for untouched statistics. It is compared as a string, so member
    /// order, spacing and the spelling of the names all count.
    /// </summary>
    private const string FiveZeros = """{"WhiteSoliderKillCount":0,"DeathCount":0,"UnderworldChangeCount":0,"AttackCount":0,"BoxDestroyedCount":0}""";

    /// <summary>Creates the service over the store, as the bootstrap scene does; the data is loaded in its creation step.</summary>
    private static PersistenceService Create(Scenario s, PreferenceStore prefs)
    {
        // The store must be in place before AddComponent, because the load runs inside that call
        // and would not see a store set afterwards.
        s.World.Services.Set(prefs);
        return s.Spawn("persistence").AddComponent<PersistenceService>();
    }

    /// <summary>
    /// Seeds a store in the order given. An int is stored as an integer and anything else is cast
    /// to string, so a float or bool entry would throw InvalidCastException instead of being
    /// converted.
    /// </summary>
    private static PreferenceStore Store(params (string Key, object Value)[] entries)
    {
        var prefs = PreferenceStore.InMemory();
        foreach (var (key, value) in entries)
        {
            if (value is int i)
                prefs.SetInt(key, i);
            else
                prefs.SetString(key, (string)value);
        }
        return prefs;
    }

    /// <summary>
    /// Parses the stored text afresh on each call, so it shows what is in the store at that moment
    /// and throws if the text is not JSON.
    /// </summary>
    private static JsonElement Json(PreferenceStore prefs, string key) => JsonDocument.Parse(prefs.GetString(key)).RootElement;

    [Fact]
    public void A_first_start_creates_all_five_keys_with_a_new_game()
    {
        using var s = new Scenario();
        // Set before Create, since the load asks the provider for the locale that a first start
        // stores.
        SelectedLocale.Provider = () => "es";
        var prefs = PreferenceStore.InMemory();
        var service = Create(s, prefs);

        Assert.Equal("player_box", prefs.GetString("m_SceneName"));
        // HasKey proves that the index was written; a value of 0 does not by itself tell a stored
        // 0 from an absent key.
        Assert.True(prefs.HasKey("m_SheetIX"));
        Assert.Equal(0, prefs.GetInt("m_SheetIX"));
        Assert.Equal("es", prefs.GetString("m_Locale"));
        // Whole volumes are written without a fraction, as -2 and not -2.0, and this text
        // comparison depends on it.
        Assert.Equal("""{"MasterVolume":-2,"MusicVolume":-6,"SFXVolume":-2}""", prefs.GetString("m_Settings"));
        Assert.Equal(FiveZeros, prefs.GetString("Achivements"));
        Assert.Equal(("player_box", 0, "es"), (service.SceneName, service.SheetIX, service.Locale));
        Assert.Equal(-6f, service.Settings.MusicVolume);
    }

    [Fact]
    public void Without_a_selected_locale_the_default_is_stored()
    {
        using var s = new Scenario();
        // A provider that answers null stands for no selection, and the locale then falls back to
        // "en".
        SelectedLocale.Provider = () => null;
        var prefs = PreferenceStore.InMemory();
        Create(s, prefs);
        Assert.Equal("en", prefs.GetString("m_Locale"));
    }

    [Fact]
    public void A_stored_game_is_read_back()
    {
        using var s = new Scenario();
        // The statistics record holds two of its five members; the rest must read as 0, which the
        // BoxDestroyedCount check below covers.
        var prefs = Store(
            ("m_SceneName", "lab_3"), ("m_SheetIX", 4), ("m_Locale", "fr"),
            ("m_Settings", """{"MasterVolume":0,"MusicVolume":-12.5,"SFXVolume":-80}"""),
            ("Achivements", """{"DeathCount":7,"AttackCount":30}"""));
        var service = Create(s, prefs);

        Assert.Equal(("lab_3", 4, "fr"), (service.SceneName, service.SheetIX, service.Locale));
        Assert.Equal((0f, -12.5f, -80f), (service.Settings.MasterVolume, service.Settings.MusicVolume, service.Settings.SFXVolume));
        Assert.Equal((7, 30, 0), (service.Achivements.DeathCount, service.Achivements.AttackCount, service.Achivements.BoxDestroyedCount));
        // The seeded store has no m_Display, so its absence passes without a warning, unlike that
        // of the keys listed in EveryKey.
        Assert.Empty(s.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_scene_name_without_a_sheet_index_keeps_the_scene_and_starts_at_sheet_0()
    {
        using var s = new Scenario();
        var prefs = Store(("m_SceneName", "sim_4"));
        var service = Create(s, prefs);

        Assert.Equal(("sim_4", 0), (service.SceneName, service.SheetIX));
        // The default index is also written to the store, so the next start finds both halves of
        // the saved position.
        Assert.Equal(0, prefs.GetInt("m_SheetIX"));
        Assert.True(prefs.HasKey("m_SheetIX"));
    }

    [Fact]
    public void A_first_start_writes_its_whole_record_in_one_save_and_warns_about_nothing()
    {
        using var s = new Scenario();
        var prefs = PreferenceStore.InMemory();
        var saves = new List<string[]>();
        // Takes a snapshot of the keys at each save, so a record written in several steps would
        // show up as several entries. Ordinal order puts "Achivements" first, because capital
        // letters sort before small ones.
        prefs.Saved += () => saves.Add(prefs.Keys.Order(StringComparer.Ordinal).ToArray());

        Create(s, prefs);

        // Assert.Single both proves that there was one save and returns its snapshot for the
        // comparison below.
        var keys = Assert.Single(saves);
        Assert.Equal(["Achivements", "m_Display", "m_Locale", "m_SceneName", "m_Settings", "m_SheetIX"], keys);
        Assert.Empty(s.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_complete_record_is_loaded_without_writing()
    {
        using var s = new Scenario();
        // Includes m_Display, the sixth key that a first start writes, so the load has nothing
        // left to fill in.
        var prefs = Store(
            ("m_SceneName", "lab_3"), ("m_SheetIX", 4), ("m_Locale", "fr"),
            ("m_Settings", """{"MasterVolume":0,"MusicVolume":-12.5,"SFXVolume":-80}"""),
            ("m_Display", """{"Fullscreen":true,"Scale":3}"""),
            ("Achivements", FiveZeros));
        var saves = 0;
        // Subscribed after seeding, so the count covers the load and not the writes made by Store.
        prefs.Saved += () => saves++;
        Create(s, prefs);
        Assert.Equal(0, saves);
    }

    /// <summary>
    /// The keys whose loss is reported. m_Display is not among them: the store seeded in the theory
    /// below lacks it in each case, yet exactly one warning is expected, for the deleted key.
    /// </summary>
    public static TheoryData<string> EveryKey => new() { "m_SceneName", "m_SheetIX", "m_Locale", "m_Settings", "Achivements" };

    /// <summary>A start cut short (or a hand edit) that lost one key: the next start puts it back, once, and says so.</summary>
    [Theory]
    [MemberData(nameof(EveryKey))]
    public void A_missing_key_is_filled_in_with_its_default_in_one_save_with_a_warning(string missing)
    {
        using var s = new Scenario();
        // Differs from the stored "fr", so a locale that was filled in can be told from one that
        // was kept.
        SelectedLocale.Provider = () => "de";
        var prefs = Store(
            ("m_SceneName", "sim_2"), ("m_SheetIX", 3), ("m_Locale", "fr"),
            ("m_Settings", """{"MasterVolume":-1,"MusicVolume":-1,"SFXVolume":-1}"""),
            ("Achivements", """{"DeathCount":5}"""));
        prefs.DeleteKey(missing);
        var saves = 0;
        prefs.Saved += () => saves++;

        var service = Create(s, prefs);

        // One save covers the restored key together with anything reset along with it.
        Assert.Equal(1, saves);
        Assert.True(prefs.HasKey(missing));
        var warning = Assert.Single(s.Messages(LogLevel.Warning));
        Assert.Contains($"\"{missing}\"", warning, StringComparison.Ordinal);
        switch (missing)
        {
            // Losing the scene name also takes the sheet index from 3 back to 0, since the
            // position restarts as a whole. Losing the index alone, in the next case, keeps
            // "sim_2".
            case "m_SceneName":
                Assert.Equal(("player_box", 0), (prefs.GetString("m_SceneName"), prefs.GetInt("m_SheetIX")));
                break;
            case "m_SheetIX":
                Assert.Equal(("sim_2", 0), (service.SceneName, prefs.GetInt("m_SheetIX")));
                break;
            case "m_Locale":
                Assert.Equal("de", prefs.GetString("m_Locale"));
                break;
            case "m_Settings":
                Assert.Equal("""{"MasterVolume":-2,"MusicVolume":-6,"SFXVolume":-2}""", prefs.GetString("m_Settings"));
                break;
            case "Achivements":
                Assert.Equal(FiveZeros, prefs.GetString("Achivements"));
                break;
        }

        // Filled in once: the start after that finds nothing missing.
        using var again = new Scenario();
        Create(again, prefs);
        Assert.Empty(again.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Settings_without_a_locale_are_recreated_from_the_defaults()
    {
        using var s = new Scenario();
        // The volumes are valid, yet without m_Locale beside them they are dropped: -40 becomes -2
        // for the master and -6 for the music. A test that wants its stored volumes kept must
        // therefore seed a locale too.
        var prefs = Store(("m_Settings", """{"MasterVolume":-40,"MusicVolume":-40,"SFXVolume":-40}"""));
        var service = Create(s, prefs);

        Assert.Equal(-2f, service.Settings.MasterVolume);
        Assert.Equal(-6d, Json(prefs, "m_Settings").GetProperty("MusicVolume").GetDouble());
        Assert.Equal("en", prefs.GetString("m_Locale"));
    }

    [Fact]
    public void ResetGame_returns_to_a_new_game_and_keeps_language_volumes_and_statistics()
    {
        using var s = new Scenario();
        var prefs = Store(
            ("m_SceneName", "lab_3"), ("m_SheetIX", 4), ("m_Locale", "fr"),
            ("m_Settings", """{"MasterVolume":-1,"MusicVolume":-1,"SFXVolume":-1}"""),
            ("Achivements", """{"DeathCount":7}"""));
        var service = Create(s, prefs);
        service.Achivements.AttackCount += 3; // counted but not yet stored

        service.ResetGame();

        // The position is checked in the service and in the store, because a reset held in memory
        // alone would be undone by the next start.
        Assert.Equal(("player_box", 0), (service.SceneName, service.SheetIX));
        Assert.Equal(("player_box", 0), (prefs.GetString("m_SceneName"), prefs.GetInt("m_SheetIX")));
        Assert.Equal((7, 3), (service.Achivements.DeathCount, service.Achivements.AttackCount));
        Assert.Equal(7, Json(prefs, "Achivements").GetProperty("DeathCount").GetInt32());
        // The 3 attacks existed in memory alone before the reset, so finding them in the store
        // shows that ResetGame writes the current statistics and does not reload the old ones.
        Assert.Equal(3, Json(prefs, "Achivements").GetProperty("AttackCount").GetInt32());
        Assert.Equal(("fr", -1f), (service.Locale, service.Settings.MasterVolume));
    }

    [Fact]
    public void Every_setter_writes_its_key_at_once()
    {
        using var s = new Scenario();
        var prefs = PreferenceStore.InMemory();
        var service = Create(s, prefs);

        service.SceneName = "sim_2";
        service.SheetIX = 3;
        // Assigning the whole Settings object is what triggers the write. -20.25 has an exact
        // binary form, so its text can be compared without rounding.
        service.Settings = new PersistenceService.SettingsData { MasterVolume = -10f, MusicVolume = -20.25f, SFXVolume = 0f };
        // Changing a counter on the statistics object does not count as a write; StoreAchivements
        // has to follow to put it in the store.
        service.Achivements.BoxDestroyedCount = 12;
        service.StoreAchivements();

        Assert.Equal(("sim_2", 3), (prefs.GetString("m_SceneName"), prefs.GetInt("m_SheetIX")));
        Assert.Equal("""{"MasterVolume":-10,"MusicVolume":-20.25,"SFXVolume":0}""", prefs.GetString("m_Settings"));
        Assert.Equal(12, Json(prefs, "Achivements").GetProperty("BoxDestroyedCount").GetInt32());
    }

    [Fact]
    public void A_volume_that_is_not_a_number_keeps_its_default()
    {
        using var s = new Scenario();
        var prefs = PreferenceStore.InMemory();
        var service = Create(s, prefs);

        // Each volume is judged separately: NaN and negative infinity are refused and end up as
        // -2, while the -3 between them is taken.
        service.Settings = new PersistenceService.SettingsData { MasterVolume = float.NaN, MusicVolume = -3f, SFXVolume = float.NegativeInfinity };

        Assert.Equal((-2f, -3f, -2f), (service.Settings.MasterVolume, service.Settings.MusicVolume, service.Settings.SFXVolume));
        Assert.Equal("""{"MasterVolume":-2,"MusicVolume":-3,"SFXVolume":-2}""", prefs.GetString("m_Settings"));
        // One warning for each refused volume, and none from the load, because a first start is
        // silent.
        Assert.Equal(2, s.Messages(LogLevel.Warning).Count());
    }

    /// <summary>
    /// A member absent from a readable record becomes 0, not its default: {"SFXVolume":-9} gives 0,
    /// 0 and -9 rather than -2, -6 and -9. Unknown members are ignored, order does not matter, and
    /// -1.5E0 reads as -1.5.
    /// </summary>
    [Theory]
    [InlineData("""{"MasterVolume":-3.0,"MusicVolume":-7,"SFXVolume":-1.5E0}""", -3f, -7f, -1.5f)]
    [InlineData("""{"SFXVolume":-9}""", 0f, 0f, -9f)]
    [InlineData("""{"MusicVolume":-4,"Extra":"ignored","MasterVolume":-1}""", -1f, -4f, 0f)]
    public void Settings_records_accept_whole_and_fractional_numbers_and_read_missing_members_as_0(string json, float master, float music, float sfx)
    {
        using var s = new Scenario();
        // The locale is seeded because settings stored without one are replaced by the defaults
        // before their values could be seen.
        var service = Create(s, Store(("m_Locale", "en"), ("m_Settings", json)));
        Assert.Equal((master, music, sfx), (service.Settings.MasterVolume, service.Settings.MusicVolume, service.Settings.SFXVolume));
    }

    /// <summary>
    /// The accepted range is -80 to 0 with both ends included: A_stored_game_is_read_back keeps 0
    /// and -80, while 0.01, 3 and -80.5 are refused here. 1e39 is valid JSON but exceeds the
    /// largest float, about 3.4e38. An explicit null is refused as well, unlike an absent member,
    /// which reads as 0.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", "\"loud\"")]
    [InlineData("MusicVolume", "1e39")]
    [InlineData("MusicVolume", "3")]
    [InlineData("MusicVolume", "-80.5")]
    [InlineData("MusicVolume", "null")]
    [InlineData("SFXVolume", "[0]")]
    [InlineData("MasterVolume", "0.01")]
    public void A_saved_volume_that_is_not_one_takes_its_default_with_a_warning_and_the_others_stay(string member, string bad)
    {
        using var s = new Scenario();
        // The values are raw JSON fragments, not numbers, so that the bad one can be quoted text,
        // null or an array.
        var record = new Dictionary<string, string> { ["MasterVolume"] = "-10", ["MusicVolume"] = "-20", ["SFXVolume"] = "-30" };
        record[member] = bad;
        // The other four keys are present and valid, so the single warning expected below can come
        // from the bad volume alone.
        var prefs = Store(("m_SceneName", "sim_03"), ("m_SheetIX", 2), ("m_Locale", "es"), ("Achivements", FiveZeros),
            ("m_Settings", "{" + string.Join(",", record.Select(p => $"\"{p.Key}\":{p.Value}")) + "}"));

        var service = Create(s, prefs);

        var expected = new Dictionary<string, float> { ["MasterVolume"] = -10f, ["MusicVolume"] = -20f, ["SFXVolume"] = -30f };
        // Replaces the expected value of the bad member with that member's own default. With
        // MusicVolume "3" the result is -10, -6 and -30.
        expected[member] = new Dictionary<string, float> { ["MasterVolume"] = -2f, ["MusicVolume"] = -6f, ["SFXVolume"] = -2f }[member];
        Assert.Equal((expected["MasterVolume"], expected["MusicVolume"], expected["SFXVolume"]),
            (service.Settings.MasterVolume, service.Settings.MusicVolume, service.Settings.SFXVolume));
        var warning = Assert.Single(s.Messages(LogLevel.Warning));
        Assert.Contains("\"m_Settings\"", warning, StringComparison.Ordinal);
        Assert.Contains(member, warning, StringComparison.Ordinal);
        // The replacement is written back to the store as well, so the bad value is gone from the
        // record.
        Assert.Equal(expected[member], (float)Json(prefs, "m_Settings").GetProperty(member).GetDouble());
        Assert.Equal(("sim_03", 2, "es"), (prefs.GetString("m_SceneName"), prefs.GetInt("m_SheetIX"), prefs.GetString("m_Locale")));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-81f)]
    public void A_volume_outside_the_mixer_range_is_not_stored(float volume)
    {
        using var s = new Scenario();
        var prefs = Store(("m_Locale", "en"));
        var service = Create(s, prefs);

        // The rows lie one unit beyond either end of the range. The refused master volume stays at
        // -2, and the other two are still applied.
        service.Settings = new PersistenceService.SettingsData { MasterVolume = volume, MusicVolume = -3f, SFXVolume = -4f };

        Assert.Equal((-2f, -3f, -4f), (service.Settings.MasterVolume, service.Settings.MusicVolume, service.Settings.SFXVolume));
        // Looks for a matching warning instead of a single one, because this store lacks other
        // keys whose absence may be reported too.
        Assert.Contains(s.Messages(LogLevel.Warning), w => w.Contains("MasterVolume", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fractions are cut off toward zero, not rounded: 7.9 gives 7 and -2.5 gives -2. Exponents are
    /// accepted, so 1e2 gives 100.
    /// </summary>
    [Theory]
    [InlineData("""{"DeathCount":7.0}""", 7)]
    [InlineData("""{"DeathCount":7.9}""", 7)]
    [InlineData("""{"DeathCount":-2.5}""", -2)]
    [InlineData("""{"DeathCount":1e2}""", 100)]
    public void Statistics_records_accept_fractional_numbers(string json, int deaths)
    {
        using var s = new Scenario();
        var service = Create(s, Store(("Achivements", json)));
        Assert.Equal(deaths, service.Achivements.DeathCount);
    }

    /// <summary>
    /// Covers broken syntax, a wrong top-level type and a count beyond the int limit of 2147483647.
    /// The whole record is then reset, whereas one bad volume in a readable settings record costs
    /// that volume alone.
    /// </summary>
    [Theory]
    [InlineData("m_Settings", "{not json")]
    [InlineData("m_Settings", "[1,2,3]")]
    [InlineData("m_Settings", "")]
    [InlineData("Achivements", "{\"DeathCount\":")]
    [InlineData("Achivements", """{"DeathCount":99999999999}""")]
    [InlineData("Achivements", "null")]
    public void An_unreadable_record_is_reported_and_reset_to_its_defaults_and_the_other_keys_stay(string key, string text)
    {
        using var s = new Scenario();
        var prefs = Store(
            ("m_SceneName", "lab_2"), ("m_SheetIX", 6), ("m_Locale", "de"),
            ("m_Settings", """{"MasterVolume":-1,"MusicVolume":-1,"SFXVolume":-1}"""),
            ("Achivements", """{"DeathCount":5}"""));
        // Overwrites one valid record, so the other record and the three plain keys can show that
        // the damage does not spread.
        prefs.SetString(key, text);

        var service = Create(s, prefs);

        var warning = Assert.Single(s.Messages(LogLevel.Warning));
        Assert.Contains($"\"{key}\"", warning, StringComparison.Ordinal);
        // Each branch checks the damaged record for its defaults and the undamaged one for its
        // seeded value, 5 deaths or a master volume of -1.
        if (key == "m_Settings")
        {
            Assert.Equal("""{"MasterVolume":-2,"MusicVolume":-6,"SFXVolume":-2}""", prefs.GetString("m_Settings"));
            Assert.Equal(5, service.Achivements.DeathCount);
        }
        else
        {
            Assert.Equal(FiveZeros, prefs.GetString("Achivements"));
            Assert.Equal(-1f, service.Settings.MasterVolume);
        }
        Assert.Equal(("lab_2", 6, "de"), (service.SceneName, service.SheetIX, service.Locale));
        Assert.Equal(("lab_2", 6, "de"), (prefs.GetString("m_SceneName"), prefs.GetInt("m_SheetIX"), prefs.GetString("m_Locale")));
    }

    [Fact]
    public void A_stored_scene_name_that_names_nothing_starts_a_new_game()
    {
        using var s = new Scenario();
        // The index of 3 is valid in itself; it is seeded to show that it falls back to 0 together
        // with the unusable scene name.
        var prefs = Store(("m_SheetIX", 3));
        prefs.SetInt("m_SceneName", 12); // hand-edited: not text
        var service = Create(s, prefs);

        Assert.Equal(("player_box", 0), (service.SceneName, service.SheetIX));
        Assert.Equal("player_box", prefs.GetString("m_SceneName"));
        Assert.Contains(s.Messages(LogLevel.Warning), w => w.Contains("\"m_SceneName\"", StringComparison.Ordinal));
    }
}
