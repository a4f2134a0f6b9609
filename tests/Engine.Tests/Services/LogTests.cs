/*
 * Checks the logger from the level gate down to the bytes in the log file. The LogTests methods
 * log through the static Debug.Log or the log of a live TestRuntime, then read what arrived from
 * rt.Log.Entries. FileSinkTests gives a FileSink a real path in a temporary folder and looks at
 * when buffered lines reach the disk and what is left after the file has turned over at its cap.
 */
using Ashfront.Engine.Services;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Services;

public sealed class LogTests
{
    /// <summary>
    /// Counts the runs of Hole, so a test can see whether the holes of an interpolated string were
    /// evaluated at all.
    /// </summary>
    private static int _holesEvaluated;

    private static int Hole() => ++_holesEvaluated;

    [Fact]
    public void A_line_below_the_level_is_neither_formatted_nor_written_nor_allocated()
    {
        using var rt = new TestRuntime();
        rt.Runtime.Log.MinimumLevel = LogLevel.Info;
        _holesEvaluated = 0;
        // Passed as a plain string, the argument would be built before the call and Hole would
        // run; the count stays 0 only if the level is checked before the holes.
        Debug.Log($"state {Hole()} of {LogLevel.Warning}");
        rt.Runtime.Log.Write(LogLevel.Debug, $"direct {Hole()}");
        Assert.Equal(0, _holesEvaluated);
        Assert.Empty(rt.Log.Entries);

        var state = LogLevel.Error;
        // One call before measuring, so that one-time costs such as JIT work do not count as
        // allocations of the loop.
        Debug.Log($"warm {state}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            Debug.Log($"All Enemies State---{state} {i} {1.5f}");
            Debug.Log("constant line");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_line_at_or_above_the_level_is_formatted_in_the_invariant_culture()
    {
        using var rt = new TestRuntime();
        Debug.Log($"Sens {2.5f} wave {3} {LogLevel.Warning}");
        rt.Runtime.Log.MinimumLevel = LogLevel.Warning;
        rt.Runtime.Log.Info("hidden");
        // A line exactly at the minimum level still passes; only those under it are dropped.
        rt.Runtime.Log.Warning("shown");
        Assert.Collection(rt.Log.Entries,
            e => Assert.Equal((LogLevel.Debug, "Sens 2.5 wave 3 Warning"), (e.Level, e.Message)),
            e => Assert.Equal((LogLevel.Warning, "shown"), (e.Level, e.Message)));
    }

    [Theory]
    [InlineData("debug", LogLevel.Debug)]
    [InlineData("Info", LogLevel.Info)]
    [InlineData("WARNING", LogLevel.Warning)]
    [InlineData("error", LogLevel.Error)]
    [InlineData("warn", null)]
    [InlineData("", null)]
    public void Level_names_are_read_in_any_case(string text, LogLevel? expected)
    {
        bool read = Log.TryParseLevel(text, out var level);
        // A failed read becomes null, so the level left behind by a failure is not looked at.
        Assert.Equal(expected, read ? level : null);
    }
}

public sealed class FileSinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-log-").FullName;

    private string LogPath => Path.Combine(_dir, "ashfront.log");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string ReadShared(string path)
    {
        // The sink still holds the file open for writing, so this reader has to share write and
        // delete access to be let in.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void Lines_wait_in_the_buffer_until_a_warning_or_a_flush_and_all_are_on_disk_after_dispose()
    {
        var log = new Log();
        var sink = new FileSink(LogPath);
        log.AddSink(sink);
        log.Info("first");
        Assert.Equal("", ReadShared(LogPath));

        log.Warning("trouble");
        string flushed = ReadShared(LogPath);
        // Level names are padded to five characters, hence two spaces after INFO. The warning
        // takes the waiting info line to disk with it, in order.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO  first\n\S+ \S+ WARN  trouble\n$", flushed);

        log.Info("last");
        sink.Dispose();
        Assert.EndsWith(" INFO  last\n", ReadShared(LogPath));
    }

    [Fact]
    public void The_file_is_capped_and_one_old_file_is_kept()
    {
        const long cap = 2048;
        using (var sink = new FileSink(LogPath, cap))
        {
            // Each line takes 50 bytes (23 of time, 7 of level and spaces, 19 of text, a line
            // feed), so at most 40 fit under 2048 and 300 lines turn the file several times.
            for (int i = 0; i < 300; i++) sink.Write(new LogEntry(DateTime.UtcNow, LogLevel.Info, $"line {i:000} of the run"));
        }
        Assert.InRange(new FileInfo(LogPath).Length, 1, cap);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, cap - 100, cap);
        Assert.Single(Directory.GetFiles(_dir), f => f.EndsWith(".1", StringComparison.Ordinal));
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
        Assert.EndsWith("line 299 of the run\n", File.ReadAllText(LogPath));
        // The old file ends where the new one begins: nothing is lost at the turn.
        string[] old = File.ReadAllLines(LogPath + ".1");
        int lastOld = LineNumber(old[^1]);
        int firstNew = LineNumber(File.ReadAllLines(LogPath)[0]);
        Assert.Equal(lastOld + 1, firstNew);
    }

    private static int LineNumber(string line) =>
        int.Parse(System.Text.RegularExpressions.Regex.Match(line, @"line (\d+) of").Groups[1].Value);

    [Fact]
    public void A_file_already_over_the_cap_is_set_aside_when_opened()
    {
        File.WriteAllText(LogPath, new string('x', 5000));
        using (var sink = new FileSink(LogPath, 4096)) sink.Write(new LogEntry(DateTime.UtcNow, LogLevel.Error, "fresh"));
        Assert.Equal(5000, new FileInfo(LogPath + ".1").Length);
        Assert.EndsWith("ERROR fresh\n", File.ReadAllText(LogPath));
    }
}
