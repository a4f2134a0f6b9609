using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Ashfront.Engine.Services;
using Xunit.Abstractions;

namespace Ashfront.Engine.Tests.Services;

/// <summary>
/// Starts a child process that counts a key up as fast as the store allows and kills it at seeded random moments,
/// then checks that the file is whole and holds at least every write the child acknowledged.
/// </summary>
public sealed class PreferencesKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 200;
    private const int MaxKillDelayMicroseconds = 20_000;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_whole_file_with_every_acknowledged_write()
    {
        var random = new System.Random(20240611);
        var clock = Stopwatch.StartNew();
        int stored = 0, killedMidWrite = 0, unacknowledgedWrites = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            int lastAck = RunWriterAndKill(random.Next(MaxKillDelayMicroseconds));

            // A temporary file left behind means the kill landed between starting a write and renaming it into place.
            if (Directory.GetFiles(_dir, "*.tmp").Length > 0) killedMidWrite++;

            int inFile = ReadCounterFromRawFile();
            int reopened = ReadCounterThroughFreshStore();
            Assert.Equal(inFile, reopened);
            Assert.True(reopened >= lastAck, $"kill {kill}: the file holds {reopened} but the writer acknowledged {lastAck}");
            Assert.True(reopened >= stored, $"kill {kill}: the counter went back from {stored} to {reopened}");
            if (reopened > lastAck) unacknowledgedWrites++;
            stored = reopened;
        }

        output.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:F1} s; {killedMidWrite} landed mid-write " +
                         $"(temporary file left), {unacknowledgedWrites} after a write but before its ack; final counter {stored}");
        Assert.True(killedMidWrite > 0, "no kill landed inside a write, so the test proved nothing about torn writes");
    }

    /// <summary>Runs the writer until its first ack, waits the given time, kills it and returns the last ack it printed.</summary>
    private int RunWriterAndKill(int delayMicroseconds)
    {
        var start = new ProcessStartInfo(DotnetHost(), [WriterPath(), _dir])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var writer = Process.Start(start)!;
        using var firstAck = new ManualResetEventSlim();
        int lastAck = -1;
        writer.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith("ack ", StringComparison.Ordinal)) return;
            Volatile.Write(ref lastAck, int.Parse(line.AsSpan(4)));
            firstAck.Set();
        };
        writer.BeginOutputReadLine();

        if (!firstAck.Wait(StartTimeout))
        {
            writer.Kill();
            Assert.Fail($"the writer never acknowledged a write: {writer.StandardError.ReadToEnd()}");
        }
        SpinFor(delayMicroseconds);
        writer.Kill();
        writer.WaitForExit(); // also drains the acks still in the pipe
        return Volatile.Read(ref lastAck);
    }

    private static void SpinFor(int microseconds)
    {
        long until = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1_000_000;
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
    }

    private int ReadCounterFromRawFile()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "prefs.json")));
        return document.RootElement.GetProperty("ints").GetProperty("counter").GetInt32();
    }

    private int ReadCounterThroughFreshStore()
    {
        var log = new Log();
        var captured = new CaptureSink();
        log.AddSink(captured);
        using var store = new PreferencesStore(_dir, log);
        Assert.Empty(captured.Entries);
        Assert.Empty(Directory.GetFiles(_dir, "prefs.corrupt-*"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp")); // opening cleared the killed writer's leftovers
        return store.GetInt("counter");
    }

    private static string WriterPath()
    {
        string path = typeof(PreferencesKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterPath").Value!;
        Assert.True(File.Exists(path), $"the writer was not built at {path}");
        return path;
    }

    // The SDK tells child processes which dotnet runs them; outside it, the one on the PATH.
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
}
