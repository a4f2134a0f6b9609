using System.Globalization;
using System.Runtime.CompilerServices;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Services;

/// <summary>
/// Builds an interpolated log line only when its level is on: the compiler asks <see cref="Enabled"/> before
/// evaluating any of the holes, so an off line costs one comparison and allocates nothing. Numbers are written
/// in the invariant culture, as the rest of the log is.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessageHandler
{
    private DefaultInterpolatedStringHandler _text;

    /// <summary>A line of <paramref name="level"/> for <paramref name="log"/>.</summary>
    public LogMessageHandler(int literalLength, int formattedCount, Log log, LogLevel level, out bool enabled)
    {
        Enabled = enabled = log.IsEnabled(level);
        _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    /// <summary>A debug line for the current runtime's log (<see cref="Debug.Log(ref LogMessageHandler)"/>).</summary>
    public LogMessageHandler(int literalLength, int formattedCount, out bool enabled)
        : this(literalLength, formattedCount, Runtime.Current.Log, LogLevel.Debug, out enabled)
    {
    }

    public bool Enabled { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);
    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
