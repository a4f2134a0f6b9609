/*
 * Holds the figures of one finished run and turns them into indented JSON. The creator sets the
 * required figures in the initialiser, then calls one of the two WriteTo methods: the one taking a
 * path prepares the folder and a temporary file, and hands its stream to the other, which writes
 * the keys in a fixed order.
 */
using System.Text.Json;

namespace Ashfront.Desktop;

/// <summary>The JSON summary that --report writes at the end of a run.</summary>
public sealed record RunReport
{
    public required RunOutcome Outcome { get; init; }
    /// <summary>The level played; null when the run played none.</summary>
    public int? Level { get; init; }
    /// <summary>The level's targets done.</summary>
    public int? Kills { get; init; }
    public int? CoinsEarned { get; init; }
    /// <summary>Revive offers the autopilot took; null without it.</summary>
    public int? Revives { get; init; }
    public required double GameSeconds { get; init; }
    public required int Frames { get; init; }
    public required TimingSummary FrameMs { get; init; }
    public required TimingSummary SimMs { get; init; }
    public required double AllocatedBytesPerFrame { get; init; }
    public required int Exceptions { get; init; }

    /// <summary>
    /// A value without an arm of its own comes out as "quit", so a new outcome needs one to be told
    /// apart in the report.
    /// </summary>
    public static string OutcomeName(RunOutcome outcome) => outcome switch
    {
        RunOutcome.TimeLimit => "time-limit",
        RunOutcome.Complete => "complete",
        RunOutcome.Failed => "failed",
        _ => "quit",
    };

    public void WriteTo(Stream stream)
    {
        // Disposal at the method's end flushes the buffered JSON but leaves the stream open for
        // its owner to close.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("outcome", OutcomeName(Outcome));
        Number(w, "level", Level);
        Number(w, "kills", Kills);
        Number(w, "coinsEarned", CoinsEarned);
        Number(w, "revives", Revives);
        // The writer throws on NaN and infinity, so the measured doubles must be finite.
        w.WriteNumber("gameSeconds", Math.Round(GameSeconds, 4));
        w.WriteNumber("frames", Frames);
        w.WriteStartObject("frameMs");
        w.WriteNumber("mean", Math.Round(FrameMs.Mean, 4));
        w.WriteNumber("p50", Math.Round(FrameMs.P50, 4));
        w.WriteNumber("p99", Math.Round(FrameMs.P99, 4));
        w.WriteEndObject();
        w.WriteStartObject("simMs");
        w.WriteNumber("mean", Math.Round(SimMs.Mean, 4));
        w.WriteNumber("p99", Math.Round(SimMs.P99, 4));
        w.WriteEndObject();
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 1));
        w.WriteNumber("exceptions", Exceptions);
        w.WriteEndObject();
    }

    /// <summary>
    /// Null still gets its key, so a reader finds the same keys whether or not a level was played.
    /// </summary>
    private static void Number(Utf8JsonWriter w, string name, int? value)
    {
        if (value is { } v) w.WriteNumber(name, v);
        else w.WriteNull(name);
    }

    /// <summary>Writes the report to a file, replacing it whole: a temporary file is renamed over the old one.</summary>
    public void WriteTo(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + ".tmp";
        // The stream must be closed before the move; an exception here skips the move and leaves
        // the old report as it was.
        using (var stream = File.Create(temp)) WriteTo(stream);
        File.Move(temp, full, overwrite: true);
    }
}
