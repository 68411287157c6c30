/*
 * Collects log entries in memory: each logger it creates writes to the queue of the provider that
 * made it, tagged with its category, and tests read them through Entries.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Orvy.Tests.Backend;

/// <summary>A log provider that keeps every entry of a service, with the exception it carried, if any.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    public sealed record Entry(LogLevel Level, string Category, string Message, Exception? Exception);

    /// <summary>
    /// A concurrent queue, since a service may log from several threads at once.
    /// </summary>
    private readonly ConcurrentQueue<Entry> entries = new();

    /// <summary>
    /// Each read copies the queue, so a list already taken does not grow with later entries.
    /// </summary>
    public IReadOnlyList<Entry> Entries => entries.ToArray();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// Entries are kept, so they can still be read after the service has shut down.
    /// </summary>
    public void Dispose() { }

    private sealed class Logger(CapturedLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter) =>
            log.entries.Enqueue(new Entry(logLevel, category, formatter(state, exception), exception));
    }
}
