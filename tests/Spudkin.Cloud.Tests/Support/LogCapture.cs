/*
 * Collects log output in memory so that a test can search it as one text. Each category gets its
 * own logger, but they all append to the provider's single queue, which AllText joins line by
 * line.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Spudkin.Cloud.Tests.Support;

/// <summary>Keeps every log line with its structured values, to check what the server writes to its logs.</summary>
public sealed class LogCapture : ILoggerProvider
{
    /// <summary>
    /// Concurrent, because a server logs from several threads at once.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    public string AllText => string.Join('\n', _lines);

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            // Adds the named values beside the formatted message, for example "User=mina", so a
            // search also finds values the message text leaves out.
            var values = state is IEnumerable<KeyValuePair<string, object?>> pairs
                ? string.Join(' ', pairs.Select(p => $"{p.Key}={p.Value}"))
                : "";
            capture._lines.Enqueue($"{category} {formatter(state, exception)} {values} {exception}");
        }
    }
}
