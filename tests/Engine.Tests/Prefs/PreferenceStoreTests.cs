/*
 * Exercises the preference store against real files: values must survive a save and a reopening, a
 * failed or interrupted save must not harm what was there, and an unusable file must be moved
 * aside with a warning. The file tests work in a temporary folder and gather the logger's messages
 * in a list, so they can check the folder's names and the reports as well as the values. xUnit
 * makes a new instance for each test case and disposes it afterwards, so cases share neither
 * folder nor messages. Opening the store a second time plays the part of a program restart.
 */
using Engine.Tests.Support;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Prefs;

namespace Engine.Tests.Prefs;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A time stamp to the second, then an optional number, which keeps names apart when two files
    /// are set aside within the same second.
    /// </summary>
    private static readonly Regex s_asideName = new(@"^prefs\.json\.corrupt-\d{8}T\d{6}Z(-\d+)?$");

    private readonly TempFolder _folder = new();
    private readonly Logger _log = new();
    private readonly List<LogEntry> _entries = new();

    /// <summary>
    /// Subscribed before a store is opened, because the warnings under test are logged during the
    /// opening itself.
    /// </summary>
    public PreferenceStoreTests() => _log.MessageLogged += _entries.Add;

    public void Dispose() => _folder.Dispose();

    private PreferenceStore Open() => PreferenceStore.Open(_folder.Path, _log);

    private string PrefsFile => _folder.File("prefs.json");

    [Fact]
    public void Saved_values_of_every_kind_read_back_after_reopening()
    {
        // None of these three folders exists, so the store has to create the whole chain.
        var nested = Path.Combine(_folder.Path, "not", "there", "yet");
        var store = PreferenceStore.Open(nested, _log);
        store.SetString("m_SceneName", "player_box");
        store.SetString("quotes and lines", "a \"b\"\n\\c é 日本");
        store.SetString("", "empty key");
        store.SetInt("m_SheetIX", 7);
        store.SetInt("min", int.MinValue);
        store.SetFloat("volume", -80f);
        store.SetString("gone", "x");
        store.Save();
        // The key is already in the saved file, so the second save must drop it from disk and not
        // just from memory.
        store.DeleteKey("gone");
        store.Save();

        var again = PreferenceStore.Open(nested, _log);
        Assert.Equal("player_box", again.GetString("m_SceneName"));
        Assert.Equal("a \"b\"\n\\c é 日本", again.GetString("quotes and lines"));
        Assert.Equal("empty key", again.GetString(""));
        Assert.Equal(7, again.GetInt("m_SheetIX"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(-80f, again.GetFloat("volume"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(6, again.Keys.Count);
        // Two saves have run by now, and neither may leave a temporary file beside the real one.
        Assert.Equal(["prefs.json"], Directory.GetFiles(nested).Select(Path.GetFileName));
        Assert.Empty(_entries);
    }

    [Theory]
    [InlineData(3f, "3.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2f, "-2.0")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    public void A_float_is_written_as_a_fraction_and_reads_back_as_the_same_float(float value, string written)
    {
        var store = Open();
        store.SetFloat("f", value);
        store.SetInt("i", 3);
        store.Save();

        using (var json = JsonDocument.Parse(File.ReadAllBytes(PrefsFile)))
        {
            // The raw text is compared because a parsed number would not tell 3.0 from 3. That
            // difference is how the file records whether a value is a float or an int.
            Assert.Equal(written, json.RootElement.GetProperty("f").GetRawText());
            Assert.Equal("3", json.RootElement.GetProperty("i").GetRawText());
        }
        var again = Open();
        // Compared bit by bit, since 0f == -0f is true and would hide a lost minus sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("f")));
        // A stored float is not offered as an int, even when it is whole like 3.0, so the default
        // comes back. The other direction works: the int 3 reads as 3f below.
        Assert.Equal(-1, again.GetInt("f", -1));
        Assert.Equal(3, again.GetInt("i"));
        Assert.Equal(3f, again.GetFloat("i"));
    }

    [Fact]
    public void A_hand_edited_file_is_read_by_the_form_of_its_numbers()
    {
        // The text begins with its own byte order mark, and the encoding is told to add none, so
        // the file holds exactly one. The doubled backslash leaves the escape in the file for the
        // JSON reader to decode.
        File.WriteAllText(PrefsFile, "\uFEFF{ \"whole\": 2, \"half\": 1.5, \"big\": 1E3, \"neg\": -4, \"text\": \"\\u00e9\" }", new UTF8Encoding(false));
        var store = Open();
        Assert.Equal(2, store.GetInt("whole"));
        Assert.Equal(1.5f, store.GetFloat("half"));
        Assert.Equal(1000f, store.GetFloat("big"));
        // 1E3 equals a whole number, but its exponent makes it a float by form, so GetInt falls
        // back to its default of 0.
        Assert.Equal(0, store.GetInt("big"));
        Assert.Equal(-4, store.GetInt("neg"));
        Assert.Equal("é", store.GetString("text"));
        Assert.Empty(_entries);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_the_file_cannot_hold_is_refused_and_the_old_value_kept(float value)
    {
        var store = Open();
        store.SetFloat("f", 1f);
        // JSON has no number for NaN or the infinities. The refusal comes when the value is set,
        // not at the later save, and it must happen before the old value is replaced.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("f", value));
        Assert.Equal(1f, store.GetFloat("f"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file_and_its_leftover_is_removed()
    {
        var store = Open();
        store.SetString("m_SceneName", "glitch");
        store.SetInt("m_SheetIX", 4);
        store.Save();
        var saved = File.ReadAllBytes(PrefsFile);
        // What a crash in the middle of writing the new content leaves behind.
        File.WriteAllText(_folder.File("prefs.json.3f2a9c1b.tmp"), "{ \"m_SceneName\": \"player_b");

        var again = Open();
        Assert.Equal("glitch", again.GetString("m_SceneName"));
        Assert.Equal(4, again.GetInt("m_SheetIX"));
        // Opening reads the file without rewriting it, so the bytes stay the same.
        Assert.Equal(saved, File.ReadAllBytes(PrefsFile));
        Assert.Equal(["prefs.json"], _folder.Names());
        // A leftover from an interrupted save is no cause for a warning; entries below that level
        // are allowed.
        Assert.DoesNotContain(_entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_save_that_fails_throws_leaves_no_temporary_file_and_can_be_retried()
    {
        var store = Open();
        store.SetInt("m_SheetIX", 9);
        // A folder where the file should go makes the rename fail after the new content was written.
        Directory.CreateDirectory(PrefsFile);

        var error = Assert.Throws<IOException>(store.Save);
        Assert.Contains(PrefsFile, error.Message, StringComparison.Ordinal);
        // The one name left is the folder made above, so the temporary file is gone.
        Assert.Equal(["prefs.json"], _folder.Names());

        Directory.Delete(PrefsFile);
        // The failed save left the value in the store, so the retry needs no new SetInt.
        store.Save();
        Assert.Equal(9, Open().GetInt("m_SheetIX"));
    }

    /// <summary>
    /// The reason is a piece of text the warning must contain. Broken syntax, a root that is no
    /// object, values other than strings and numbers, repeated keys and numbers out of range all
    /// count as unusable: 3000000000 is above int's 2147483647, and 1e39 is above float's 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("{ \"a\": 1", "not valid JSON")]
    [InlineData("[1, 2]", "array")]
    [InlineData("\"text\"", "string")]
    [InlineData("{ \"a\": true }", "'a' is a JSON boolean")]
    [InlineData("{ \"a\": null }", "'a' is a JSON null")]
    [InlineData("{ \"a\": [1] }", "'a' is a JSON array")]
    [InlineData("{ \"a\": { \"b\": 1 } }", "'a' is a JSON object")]
    [InlineData("{ \"a\": 1, \"a\": 2 }", "'a' appears twice")]
    [InlineData("{ \"a\": 3000000000 }", "too large for an int")]
    [InlineData("{ \"a\": 1e39 }", "too large for a float")]
    public void An_unusable_file_is_set_aside_reported_and_replaced_by_an_empty_store(string content, string reason)
    {
        File.WriteAllText(PrefsFile, content);

        var store = Open();

        Assert.Empty(store.Keys);
        var names = _folder.Names();
        // A single name shows that the file was renamed, not copied, and that opening did not
        // write a fresh one in its place.
        var aside = Assert.Single(names);
        Assert.Matches(s_asideName, aside);
        Assert.Equal(content, File.ReadAllText(_folder.File(aside)));
        var warning = Assert.Single(_entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsFile, warning.Message, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);

        store.SetString("m_SceneName", "player_box");
        store.Save();
        Assert.Equal("player_box", Open().GetString("m_SceneName"));
        // The file set aside and the new prefs.json. The reopening just above found a good file
        // and added nothing.
        Assert.Equal(2, _folder.Names().Length);
    }

    [Fact]
    public void Text_that_is_not_utf8_is_set_aside()
    {
        // The bytes 0xFF and 0xFE occur nowhere in valid UTF-8. They sit inside a string of
        // otherwise well-formed JSON, so the encoding is the sole fault, and they are written as
        // bytes because a text writer would encode them properly.
        File.WriteAllBytes(PrefsFile, [.. "{ \"a\": \""u8, 0xFF, 0xFE, .. "\" }"u8]);
        Assert.Empty(Open().Keys);
        Assert.Matches(s_asideName, Assert.Single(_folder.Names()));
        Assert.Contains("UTF-8", Assert.Single(_entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_set_aside()
    {
        File.WriteAllText(PrefsFile, "first");
        Open();
        File.WriteAllText(PrefsFile, "second");
        Open();

        var asides = _folder.Names();
        Assert.Equal(2, asides.Length);
        Assert.All(asides, a => Assert.Matches(s_asideName, a));
        // Sorted by content, so the check does not depend on the order in which the folder lists
        // the names.
        Assert.Equal(["first", "second"], asides.Select(a => File.ReadAllText(_folder.File(a))).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_an_io_error_naming_it()
    {
        // A plain file takes the name of the parent folder, so no folder can be made beneath it.
        File.WriteAllText(_folder.File("occupied"), "");
        var wanted = Path.Combine(_folder.Path, "occupied", "saves");
        var error = Assert.Throws<IOException>(() => PreferenceStore.Open(wanted, _log));
        Assert.Contains(wanted, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_in_memory_store_saves_nowhere()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("a", 1);
        store.Save();
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
    }

    /// <summary>
    /// The first text must match a case of the switch in the test below. With an unmatched one
    /// nothing would be put at the path, and the test would fail for want of a file set aside.
    /// </summary>
    public static TheoryData<string, string> NotRegularFiles => new()
    {
        { "fifo", "named pipe" },
        { "link to /dev/zero", "device" },
        { "folder", "folder" },
        { "too large", "larger than" },
    };

    /// <summary>Each of these once hung the start or read until memory ran out; each must be set aside at once.</summary>
    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task A_preferences_path_that_is_not_a_small_regular_file_is_set_aside_and_never_read(string what, string reason)
    {
        switch (what)
        {
            case "fifo":
                // Needs the Unix mkfifo command. Waiting for it to exit makes sure the pipe exists
                // before the store looks at the path.
                await System.Diagnostics.Process.Start("mkfifo", [PrefsFile])!.WaitForExitAsync();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(PrefsFile, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(PrefsFile);
                break;
            case "too large":
                // The x's alone fill the limit, and the 9 characters around them push the file
                // over it. The content is valid JSON, so its size is the one thing to refuse.
                File.WriteAllText(PrefsFile, "{\"a\": \"" + new string('x', PreferenceStore.MaxFileBytes) + "\"}");
                break;
        }

        // A blocked read cannot be cancelled from outside, so the opening runs on another thread,
        // and after ten seconds the wait throws instead of hanging the test run.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(store.Keys);
        // The store stays tied to a file and does not turn into an in-memory one, which is why the
        // save below can be read back.
        Assert.NotNull(store.FilePath);
        Assert.Matches(s_asideName, Assert.Single(_folder.Names()));
        var warning = Assert.Single(_entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
        store.SetInt("m_SheetIX", 2);
        store.Save();
        Assert.Equal(2, Open().GetInt("m_SheetIX"));
    }
}
