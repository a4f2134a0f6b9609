/*
 * Adapts a plain text callback to the web stack's logging: the loggers made for the different
 * categories share one callback, and entries below Warning are dropped before their text is built.
 */
using Microsoft.Extensions.Logging;

namespace Ashfront.Publisher.Http;

/// <summary>Hands the web stack's warnings and errors to the host's log as single lines.</summary>
internal sealed class SinkLoggerProvider(Action<string> sink) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new SinkLogger(sink, categoryName);

    public void Dispose() { }

    sealed class SinkLogger(Action<string> sink, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            // The level is tested here too, since a caller may log without asking IsEnabled first.
            if (IsEnabled(logLevel))
                sink($"publisher {logLevel}: {category}: {formatter(state, exception)}");
        }
    }
}
