/*
 * Puts something damaged where prefs.json belongs, opens a PreferencesStore on the folder and
 * checks what can still be read, the Notice meant for the player and the errors caught by the
 * CaptureSink. A file that cannot be read as a whole is moved to a prefs.corrupt- name; one with a
 * single bad entry loses only that entry, and a copy of the original is kept. One test blocks
 * saving instead of loading. The fuzz test mutates the save from GameSave, and LoadOnce sorts each
 * result into an outcome that FuzzTally counts.
 */
using System.Diagnostics;
using System.Text;
using Ashfront.Engine.Services;
using Ashfront.Testing;
using Xunit.Abstractions;

namespace Ashfront.Engine.Tests.Services;

/// <summary>Saves that are broken, hostile or not files at all: none may crash, block or lose what can still be read.</summary>
public sealed class PreferencesHostileInputTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-hostile-").FullName;
    private readonly Log _log = new();
    private readonly CaptureSink _captured = new();

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The sink goes on before the store is built, because the store reads the file in its
    /// constructor and would log the damage before anyone listened.
    /// </summary>
    private PreferencesStore Open()
    {
        _log.AddSink(_captured);
        return new PreferencesStore(_dir, _log);
    }

    /// <summary>
    /// Lists folders as well as files, since what was set aside can itself be a folder.
    /// </summary>
    private string[] Aside() => Directory.GetFileSystemEntries(_dir, "prefs.corrupt-*");

    /// <summary>A save as the game writes one, with every kind of value.</summary>
    private static byte[] GameSave()
    {
        // Built by a real store in a folder of its own, so the sample has the true file format and
        // _dir stays untouched.
        string dir = Directory.CreateTempSubdirectory("ashfront-sample-").FullName;
        try
        {
            using (var store = new PreferencesStore(dir, new Log()))
            {
                store.SetInt("TotalCoinsA", 41_250);
                store.SetInt("SelectedSharkA", 12);
                store.SetInt("SelectedLevelA", 6);
                store.SetInt("UnlockedLevelsA", 7);
                store.SetInt("GrenedeCount", 3);
                store.SetFloat("SensVal", 2.75f);
                store.SetString("strUnlockedSDinos", "11000000000100000000");
                store.SetString("StarCount2", "101");
                store.SetString("IsRated", "false");
            }
            return File.ReadAllBytes(Path.Combine(dir, "prefs.json"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    // Written as Latin-1, so each character up to \u00ff is one byte: broken UTF-8 in a name and in values.
    [InlineData("{\"ints\":{\"Help\u00edDone\":1},\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"strings\":{\"s\":\"Sand\u00c3bags\"}}")]
    [InlineData("{\"strings\":{\"s\":\"\u0080\"}}")]
    public void A_file_that_is_not_UTF_8_is_set_aside_and_the_player_told(string latin1)
    {
        byte[] contents = Encoding.Latin1.GetBytes(latin1);
        File.WriteAllBytes(PrefsPath, contents);

        using var store = Open();

        Assert.Equal(9, store.GetInt("a", 9));
        var aside = Assert.Single(Aside());
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.StartsWith("Your saved progress could not be read; it was kept as prefs.corrupt-", store.Notice);
        Assert.True(_captured.Contains(LogLevel.Error, "moved aside"));
        // The path must be usable again after the move. The second store reads the value while the
        // first is still open, so SetInt itself has to reach the file.
        store.SetInt("a", 4);
        Assert.Equal(4, new PreferencesStore(_dir, new Log()).GetInt("a"));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_set_aside_unread()
    {
        var big = new StringBuilder("{\"strings\":{\"s\":\"");
        // The text value alone fills the cap, and the 20 bytes of JSON around it push the file
        // over. It is otherwise valid, so only its size can be the reason for refusing it.
        big.Append('x', PreferencesFile.MaxBytes).Append("\"}}");
        File.WriteAllText(PrefsPath, big.ToString());

        using var store = Open();

        Assert.False(store.HasKey("s"));
        Assert.Single(Aside());
        Assert.True(_captured.Contains(LogLevel.Error, "larger than"));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        // Written as bytes, because File.WriteAllText puts no mark in front of a string.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"TotalCoinsA\":500}}"u8]);

        using var store = Open();

        Assert.Equal(500, store.GetInt("TotalCoinsA"));
        Assert.Empty(Aside());
        Assert.Null(store.Notice);
    }

    [Theory]
    [InlineData("{\"ints\":{\"TotalCoinsA\":\"lots\",\"UnlockedLevelsA\":9}}", "'TotalCoinsA' (not an int)")]
    [InlineData("{\"ints\":{\"TotalCoinsA\":1.5,\"UnlockedLevelsA\":9}}", "'TotalCoinsA' (not an int)")]
    [InlineData("{\"ints\":{\"TotalCoinsA\":99999999999,\"UnlockedLevelsA\":9}}", "'TotalCoinsA' (not an int)")]
    [InlineData("{\"ints\":{\"UnlockedLevelsA\":9},\"strings\":{\"UnlockedLevelsA\":\"x\"}}", "'UnlockedLevelsA' (given twice; the first was kept)")]
    [InlineData("{\"ints\":{\"UnlockedLevelsA\":9},\"bools\":{\"b\":true}}", "unknown section 'bools'")]
    [InlineData("{\"ints\":{\"UnlockedLevelsA\":9},\"floats\":[1]}", "section 'floats' (not an object)")]
    [InlineData("{\"ints\":{\"UnlockedLevelsA\":9},\"strings\":{\"s\":\"\\ud800\"}}", "'s' (not a string)")]
    [InlineData("{\"ints\":{\"UnlockedLevelsA\":9,\"\\udc00\":1}}", "a key in section 'ints' (not valid text)")]
    [InlineData("{\"ints\":{\"UnlockedLevelsA\":9,\"line\\nbreak\":\"x\"}}", "'line\\nbreak' (not an int)")]
    public void A_value_that_does_not_read_is_dropped_alone(string contents, string droppedAs)
    {
        File.WriteAllText(PrefsPath, contents);

        using (var store = Open())
        {
            Assert.Equal(9, store.GetInt("UnlockedLevelsA"));
            // Holds in every case: TotalCoinsA is either the dropped entry or not in the file, so
            // the default 7 comes back.
            Assert.Equal(7, store.GetInt("TotalCoinsA", 7));
            // The number in brackets counts dropped entries; a whole dropped section counts as
            // one.
            Assert.StartsWith("Some saved values could not be read and were reset (1)", store.Notice);
        }

        // The original is kept whole beside the file, which now holds only what reads.
        Assert.Equal(contents, File.ReadAllText(Assert.Single(Aside())));
        Assert.True(_captured.Contains(LogLevel.Error, droppedAs));
        // One key contains a real line break once its escape is decoded. It has to be escaped
        // again in the log, or one entry would look like two lines.
        Assert.DoesNotContain(_captured.Entries, e => e.Message.Contains('\n'));
        using var reopened = new PreferencesStore(_dir, new Log());
        Assert.Null(reopened.Notice);
        Assert.Equal(9, reopened.GetInt("UnlockedLevelsA"));
    }

    public static TheoryData<string> NotFiles => new() { "folder", "fifo", "device" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task Anything_but_a_regular_file_is_set_aside_unopened(string kind)
    {
        switch (kind)
        {
            // Makes both levels, so prefs.json is a folder that is not empty.
            case "folder": Directory.CreateDirectory(Path.Combine(PrefsPath, "inside")); break;
            // Opening a pipe for reading waits until somebody opens it for writing, and here
            // nobody does.
            case "fifo": Assert.Equal(0, Process.Start("mkfifo", PrefsPath).WaitForExitAndCode()); break;
            // /dev/zero never ends, so reading it to the end would not return.
            default: File.CreateSymbolicLink(PrefsPath, "/dev/zero"); break;
        }

        // A blocked open would hang this test; the time-out fails it instead.
        using var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Single(Aside());
        Assert.StartsWith("Your saved progress could not be read; it was kept as", store.Notice);
        store.SetInt("TotalCoinsA", 12);
        Assert.Equal(12, new PreferencesStore(_dir, new Log()).GetInt("TotalCoinsA"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_said_once_and_retried_until_it_goes_through()
    {
        using var store = Open();
        string lockFolder = Path.Combine(_dir, "prefs.lock");
        // A folder cannot be created where a file of that name exists, so the lock file goes
        // first. With a folder in its place the store cannot take its lock and each save fails,
        // though the data folder itself stays writable.
        File.Delete(lockFolder);
        Directory.CreateDirectory(lockFolder);
        var notices = new List<string?>();
        store.NoticeChanged += notices.Add;

        store.SetInt("TotalCoinsA", 100);
        store.SetInt("TotalCoinsA", 200);
        Assert.StartsWith("Progress cannot be saved: ", store.Notice);
        // Two saves have failed by now, but the second raises no further event.
        Assert.Single(notices);

        Directory.Delete(lockFolder);
        // Saving any key writes all values, so the 200 that could not be saved before reaches the
        // file along with this one.
        store.SetInt("GrenedeCount", 3);

        Assert.Null(store.Notice);
        // The event carries the new notice: first the failure, then null once a save has gone
        // through.
        Assert.Equal([notices[0], null], notices);
        using var reopened = new PreferencesStore(_dir, new Log());
        Assert.Equal(200, reopened.GetInt("TotalCoinsA"));
        Assert.Equal(3, reopened.GetInt("GrenedeCount"));
    }

    [Fact]
    public void Fuzzed_saves_load_cleanly_or_are_set_aside_never_crash_or_hang()
    {
        byte[] save = GameSave();
        // A fixed seed gives the same mutations on each run, so a failing case can be repeated by
        // its number.
        var random = new System.Random(1901);
        var tally = new FuzzTally(TimeSpan.FromSeconds(5));
        for (int i = 0; i < 300; i++)
        {
            // Cases 2, 5, 8 and so on, 100 of the 300, keep the JSON shape; the other 200 are
            // damaged byte by byte.
            byte[] mutated = i % 3 == 2 ? StructureMutation(save, random) : ByteMutations.Mutate(save, random);
            tally.Run($"case {i} (seed 1901)", () => LoadOnce(mutated));
        }
        output.WriteLine("prefs: " + tally);
        Assert.Equal(300, tally.Cases);
        // Both ways out are taken: the mutations are not all harmless, nor all fatal.
        Assert.True(tally.Outcomes.ContainsKey("set aside") && tally.Outcomes.ContainsKey("loaded"), tally.ToString());
    }

    /// <summary>Loads one file; the store must answer with a clean load, a partial one or a file set aside.</summary>
    private string LoadOnce(byte[] contents)
    {
        // The folder is shared by all cases. Files set aside by the case before must go, so that
        // the outcome depends on this input alone.
        foreach (string entry in Directory.GetFileSystemEntries(_dir)) File.Delete(entry);
        File.WriteAllBytes(PrefsPath, contents);
        var log = new Log();
        var errors = new CaptureSink();
        log.AddSink(errors);
        using var store = new PreferencesStore(_dir, log);
        store.SetInt("probe", 1); // the store still saves
        if (errors.Entries.Any(e => e.Message.Contains('\n'))) throw new InvalidOperationException("a log line spans lines");
        // The notice alone tells the outcomes apart: none is a clean load, one starting with
        // "Some" a partial one, and any other counts as set aside.
        if (store.Notice is null) return "loaded";
        return store.Notice.StartsWith("Some", StringComparison.Ordinal) ? "partly kept" : "set aside";
    }

    /// <summary>Damage that keeps the JSON shape: wrong kinds, huge or odd values, repeated keys, deep nesting, a byte-order mark.</summary>
    private static byte[] StructureMutation(byte[] save, System.Random random)
    {
        string text = Encoding.UTF8.GetString(save);
        // Several values sit just past a limit: 2147483648 and -2147483649 are one step outside
        // the int range, 1e39 is over the largest float and -1e400 is beyond even a double. The
        // last is a string with a NUL and a lone surrogate.
        string[] values =
        [
            "\"lots\"", "-1e400", "1e39", "null", "[]", "{}", "true", "2147483648", "-2147483649", "0.000001",
            "\"" + new string('z', 5000) + "\"", new string('[', 200) + new string(']', 200), "\"\\u0000\\ud800\"",
        ];
        // Relies on the store writing one space after the colon. A value runs up to a comma, a
        // line end or a closing brace, so a section header with its opening brace can match too
        // and be damaged like a value.
        var pairs = System.Text.RegularExpressions.Regex.Matches(text, "\"(\\w+)\": ([^,\\n}]+)");
        var pair = pairs[random.Next(pairs.Count)];
        var value = pair.Groups[2];
        // One draw in five repeats a pair, so "SelectedSharkA": 12 is followed by a second
        // "SelectedSharkA": 12; one adds the byte-order mark; the other three replace the value
        // and leave the text around it alone.
        return random.Next(5) switch
        {
            0 => Encoding.UTF8.GetBytes(text.Insert(pair.Index + pair.Length, ", " + pair.Value)),
            1 => [0xEF, 0xBB, 0xBF, .. save],
            _ => Encoding.UTF8.GetBytes(text[..value.Index] + values[random.Next(values.Length)] + text[(value.Index + value.Length)..]),
        };
    }
}

internal static class ProcessExtensions
{
    /// <summary>
    /// Takes a nullable process because Process.Start may return null, which then fails the test
    /// with a NullReferenceException. The wait comes first because ExitCode can be read only after
    /// the process has ended.
    /// </summary>
    public static int WaitForExitAndCode(this Process? process)
    {
        process!.WaitForExit();
        return process.ExitCode;
    }
}
