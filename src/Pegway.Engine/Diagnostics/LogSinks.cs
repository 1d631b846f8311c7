/*
 * Holds three destinations for log entries: the console, a file and an in-memory queue. Each
 * receives entries through Write and shares no state with the others, except that the file sink
 * borrows the console sink's Tag so both label levels alike.
 */
using System.Collections.Concurrent;

namespace Pegway.Engine.Diagnostics;

/// <summary>Writes each line to standard error (warnings and errors) or standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Information;

    public void Write(LogEntry entry)
    {
        // With the minimum set to Warning, Information entries stop here while Warning and Error
        // go on.
        if (entry.Level < MinimumLevel) return;
        var line = $"[{Tag(entry.Level)}] {entry.Message}";
        if (entry.Level == LogLevel.Information) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }

    internal static string Tag(LogLevel level) => level switch
    {
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}

/// <summary>Appends lines with a time stamp to a file; the folder is made when missing.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    /// <summary>
    /// Keeps lines from different threads whole, and keeps disposal from cutting into a write.
    /// </summary>
    private readonly Lock _gate = new();

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // Append mode keeps what earlier runs wrote, the sharing mode lets another program open
        // the log meanwhile, and AutoFlush pushes each line out of the writer without waiting for
        // Dispose.
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogEntry entry)
    {
        lock (_gate) _writer.WriteLine($"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.Tag(entry.Level)}] {entry.Message}");
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}

/// <summary>Keeps every line in memory so that tests can assert exact messages.</summary>
public sealed class CaptureLogSink : ILogSink
{
    /// <summary>
    /// A concurrent queue keeps arrival order and lets writers and readers overlap without a lock.
    /// </summary>
    private readonly ConcurrentQueue<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => [.. _entries];
    public IEnumerable<string> Messages(LogLevel level) => _entries.Where(e => e.Level == level).Select(e => e.Message);
    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);
    public IEnumerable<string> Errors => Messages(LogLevel.Error);
    public IEnumerable<string> Infos => Messages(LogLevel.Information);

    /// <summary>
    /// The whole message must match, including case; part of it is not enough.
    /// </summary>
    public bool Contains(LogLevel level, string message) => _entries.Any(e => e.Level == level && e.Message == message);

    public void Write(LogEntry entry) => _entries.Enqueue(entry);
    public void Clear() => _entries.Clear();
}
