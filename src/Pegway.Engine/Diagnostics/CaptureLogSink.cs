/*
 * Collects log entries in a concurrent queue, so threads can write while a test reads, and answers
 * queries by filtering that queue in arrival order.
 */
using System.Collections.Concurrent;

namespace Pegway.Engine.Diagnostics;

/// <summary>Keeps every line in memory so that tests can assert exact messages.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly ConcurrentQueue<LogEntry> _entries = new();

    /// <summary>
    /// Copies the queue on each call, so a list already taken does not grow with later entries.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => [.. _entries];
    /// <summary>
    /// Evaluated lazily: enumerating the result again sees entries written since.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => _entries.Where(e => e.Level == level).Select(e => e.Message);
    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);
    public IEnumerable<string> Errors => Messages(LogLevel.Error);
    public IEnumerable<string> Infos => Messages(LogLevel.Information);

    public bool Contains(LogLevel level, string message) => _entries.Any(e => e.Level == level && e.Message == message);

    public void Write(LogEntry entry) => _entries.Enqueue(entry);
    public void Clear() => _entries.Clear();
}
