using System.Diagnostics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Services;

/// <summary>How much a log line matters; a log writes the lines at or above its <see cref="Log.MinimumLevel"/>.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(DateTime Utc, LogLevel Level, string Message);

/// <summary>Something the log writes its lines to.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);

    /// <summary>Pushes out whatever the sink holds back; sinks that write through have nothing to do.</summary>
    void Flush() { }
}

/// <summary>
/// The runtime's log: lines of a level fanned out to sinks (the data directory's log file, stderr with --verbose,
/// a capture list in tests). Lines below <see cref="MinimumLevel"/> cost a comparison: an interpolated message is
/// not even formatted (see <see cref="LogMessageHandler"/>). Buffering sinks are flushed at once after a warning
/// or an error, and otherwise at most <see cref="FlushInterval"/> after a line, so a crash loses little.
/// A failing sink is dropped after one complaint so logging never stops a frame.
/// </summary>
public sealed class Log
{
    /// <summary>How long a line may wait in a buffering sink.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);

    private readonly List<ILogSink> _sinks = new();
    private long _lastFlush = Stopwatch.GetTimestamp();
    private bool _unflushed;

    /// <summary>The least level written; the design's debug lines are off unless this is <see cref="LogLevel.Debug"/>.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>Whether a line of <paramref name="level"/> would be written anywhere.</summary>
    public bool IsEnabled(LogLevel level) => level >= MinimumLevel && _sinks.Count > 0;

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an interpolated line, formatting it only when <paramref name="level"/> is on.</summary>
    public void Write(LogLevel level, [System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("", "level")] ref LogMessageHandler message)
    {
        if (message.Enabled) Write(level, message.ToStringAndClear());
    }

    public void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level)) return;
        var entry = new LogEntry(DateTime.UtcNow, level, message);
        for (int i = _sinks.Count - 1; i >= 0; i--)
        {
            try { _sinks[i].Write(entry); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                var broken = _sinks[i];
                _sinks.RemoveAt(i);
                Write(LogLevel.Error, $"Log sink {broken.GetType().Name} failed and was dropped: {e.Message}");
            }
        }
        _unflushed = true;
        if (level >= LogLevel.Warning) Flush();
        else FlushIfDue();
    }

    /// <summary>Flushes the sinks if a line has waited <see cref="FlushInterval"/>; the runtime calls it every frame.</summary>
    public void FlushIfDue()
    {
        if (_unflushed && Stopwatch.GetElapsedTime(_lastFlush) >= FlushInterval) Flush();
    }

    /// <summary>Pushes every buffered line out now (on exit, after an error).</summary>
    public void Flush()
    {
        _unflushed = false;
        _lastFlush = Stopwatch.GetTimestamp();
        for (int i = _sinks.Count - 1; i >= 0; i--)
        {
            try { _sinks[i].Flush(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _sinks.RemoveAt(i);
            }
        }
    }

    public static string Format(in LogEntry e) => $"{e.Utc:yyyy-MM-dd HH:mm:ss.fff} {LevelWord(e.Level)} {e.Message}";

    /// <summary>The level as the log file spells it, padded to one width.</summary>
    public static string LevelWord(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, null),
    };

    /// <summary>Reads a level's name as the command line gives it (debug, info, warning, error; any case).</summary>
    public static bool TryParseLevel(string text, out LogLevel level)
    {
        switch (text.ToLowerInvariant())
        {
            case "debug": level = LogLevel.Debug; return true;
            case "info": level = LogLevel.Info; return true;
            case "warning": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            default: level = default; return false;
        }
    }
}

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class CaptureSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public bool Contains(LogLevel level, string fragment) =>
        _entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>Writes lines to a text writer (stderr with --verbose).</summary>
public sealed class TextWriterSink(TextWriter writer) : ILogSink
{
    public void Write(in LogEntry entry) => writer.WriteLine(Log.Format(entry));

    public void Flush() => writer.Flush();
}

/// <summary>The current runtime's log, for game code. <see cref="Log(string)"/> lines are the debug level's.</summary>
public static class Debug
{
    public static void Log(string message) => Runtime.Current.Log.Debug(message);

    /// <summary>A debug line built by interpolation: nothing is formatted while the debug level is off.</summary>
    public static void Log(ref LogMessageHandler message)
    {
        if (message.Enabled) Runtime.Current.Log.Debug(message.ToStringAndClear());
    }

    public static void LogWarning(string message) => Runtime.Current.Log.Warning(message);
    public static void LogError(string message) => Runtime.Current.Log.Error(message);
}
