/*
 * Checks the PreferencesStore against a real prefs.json in a temporary folder made for each test.
 * To prove that a value reached the file, a test writes through one store and reads through
 * another opened later on the same folder, which shares no memory with the first. Errors are
 * counted through a CaptureSink on the common log. Further tests cover a corrupt file, a folder
 * that stops working, no folder at all, refused arguments and two stores at once, and the last one
 * goes through the static PlayerPrefs.
 */
using Ashfront.Engine.Services;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Services;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-prefs-").FullName;
    private readonly Log _log = new();
    private readonly CaptureSink _captured = new();

    public PreferencesStoreTests() => _log.AddSink(_captured);

    public void Dispose()
    {
        // The failing-disk test leaves a plain file under the folder's name, so both kinds have to
        // be cleaned up.
        if (File.Exists(_dir)) File.Delete(_dir);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private PreferencesStore Open() => new(_dir, _log);

    /// <summary>
    /// Counts over all stores a test has opened, since Open hands each of them the same log.
    /// </summary>
    private int ErrorCount() => _captured.Entries.Count(e => e.Level == LogLevel.Error);

    [Fact]
    public void Values_round_trip_through_the_file_with_their_kind()
    {
        using (var store = Open())
        {
            store.SetInt("coins", -2_000_000_000);
            store.SetFloat("sens", 0.1f);
            // Holds a quote, a backslash and letters outside ASCII, which the file format must
            // escape or encode and bring back unchanged.
            store.SetString("stars", "1\"0\\1 ünï");
            store.SetString("empty", "");
        }

        using var reopened = Open();
        Assert.Equal(-2_000_000_000, reopened.GetInt("coins"));
        // Compared without a tolerance: the text in the file has to read back as exactly the same
        // float.
        Assert.Equal(0.1f, reopened.GetFloat("sens"));
        Assert.Equal("1\"0\\1 ünï", reopened.GetString("stars"));
        // An empty string is a stored value, not an absent one, so the default below is not used.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_kind_read_as_the_default()
    {
        using var store = Open();
        store.SetInt("n", 5);
        store.SetString("s", "text");

        Assert.Equal(7, store.GetInt("absent", 7));
        // The stored int 5 is not converted: asked for as a float, the key counts as absent and
        // gives the default.
        Assert.Equal(3f, store.GetFloat("n", 3f));
        Assert.Equal("dflt", store.GetString("n", "dflt"));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal("", store.GetString("absent"));

        // Writing another kind replaces the value: a key holds one kind at a time.
        store.SetFloat("n", 2.5f);
        Assert.Equal(0, store.GetInt("n"));
        Assert.Equal(2.5f, store.GetFloat("n"));
    }

    [Fact]
    public void Deleting_keys_reaches_the_file()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.DeleteKey("a");
            Assert.False(store.HasKey("a"));
        }
        using (var store = Open())
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            // This store loaded "b" and "c" from the file, so the third one shows that clearing
            // them was saved too.
            store.DeleteAll();
        }
        using var emptied = Open();
        Assert.False(emptied.HasKey("b"));
        Assert.False(emptied.HasKey("c"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ")]                                  // cut short
    [InlineData("[1, 2]")]                                                   // not an object
    [InlineData("")]
    public void A_corrupt_file_is_moved_aside_logged_and_play_starts_from_defaults(string contents)
    {
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, contents);

        using var store = Open();

        Assert.Equal(9, store.GetInt("a", 9));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        // The bad file was moved, not copied, and no new one is written until the first change.
        Assert.False(File.Exists(path));
        Assert.True(_captured.Contains(LogLevel.Error, "moved aside"));

        store.SetInt("a", 4);
        using var reopened = Open();
        Assert.Equal(4, reopened.GetInt("a"));
    }

    [Fact]
    public void A_failing_disk_logs_one_error_and_play_goes_on_from_memory()
    {
        using var store = Open();
        // Goes through while the folder still works, so the one error counted at the end comes
        // from the changes made after the break.
        store.SetInt("kept", 1);

        // Root ignores permissions, so break the folder instead: it becomes a plain file, and every write fails.
        Directory.Delete(_dir, recursive: true);
        File.WriteAllText(_dir, "not a folder");

        store.SetInt("kept", 2);
        store.SetString("s", "x");
        // Changes in memory must go on in order although no save succeeds: the key is deleted here
        // and set again to 3 below.
        store.DeleteKey("kept");
        store.SetInt("kept", 3);

        Assert.Equal(3, store.GetInt("kept"));
        Assert.Equal("x", store.GetString("s"));
        // Four changes failed to save, yet only the first failure is logged.
        Assert.Equal(1, ErrorCount());
        Assert.True(_captured.Contains(LogLevel.Error, "playing on from memory"));
    }

    [Fact]
    public void Without_a_data_directory_values_live_in_memory_only()
    {
        // A null folder is accepted: the store then has no FilePath and works without a file.
        using var store = new PreferencesStore(null, _log);
        store.SetInt("a", 1);
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void Bad_input_is_refused_clearly()
    {
        using var store = Open();
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("s", null!));
        // JSON has no number for NaN, so the value is refused when set and not later while saving.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("f", float.NaN));
        // The using declaration disposes the store again at the end of the test, so a second
        // Dispose has to be harmless.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("late", 1));
    }

    [Fact]
    public void Two_stores_on_one_folder_keep_the_file_whole_and_the_last_writer_wins()
    {
        using var first = Open();
        // Opened before the first store writes, so "a" is missing from its view; it does not read
        // the file again before saving.
        using var second = Open();
        first.SetInt("a", 1);
        second.SetInt("b", 2);

        using var reader = Open();
        Assert.Equal(2, reader.GetInt("b"));
        Assert.False(reader.HasKey("a")); // the second store wrote its own view over the first's
        Assert.Empty(Directory.GetFiles(_dir, "prefs.corrupt-*"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void The_facade_reads_and_writes_the_current_runtime_store()
    {
        using var rt = new TestRuntime();
        // PlayerPrefs takes no store as an argument; it finds the one of the TestRuntime created
        // above.
        PlayerPrefs.SetInt("TotalCoinsA", 250);
        PlayerPrefs.SetFloat("SensVal", 3f);
        PlayerPrefs.SetString("IsRated", "true");
        PlayerPrefs.Save();

        Assert.Equal(250, rt.Runtime.Prefs.GetInt("TotalCoinsA"));
        Assert.Equal(1, PlayerPrefs.GetInt("SelectedSharkA", 1));
        Assert.True(PlayerPrefs.HasKey("IsRated"));
        PlayerPrefs.DeleteKey("IsRated");
        Assert.Equal("false", PlayerPrefs.GetString("IsRated", "false"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("TotalCoinsA"));
        // DeleteAll clears the values but leaves the file in place.
        Assert.True(File.Exists(Path.Combine(rt.DataDirectory!, "prefs.json")));
    }
}
