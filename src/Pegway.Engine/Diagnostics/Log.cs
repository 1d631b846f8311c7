namespace Pegway.Engine.Diagnostics;

public enum LogLevel { Information, Warning, Error }

/// <summary>One logged line: the level, the exact message and the object it concerns, if any.</summary>
public sealed record LogEntry(LogLevel Level, string Message, object? Context, DateTime Time);

/// <summary>
/// The engine's log. Messages are kept exactly as given so that tests and people can search for
/// them; sinks decide how to decorate them.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = [];
    private static readonly Lock Gate = new();
    private static ILogSink[] _snapshot = [];

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) { Sinks.Add(sink); _snapshot = [.. Sinks]; }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) { Sinks.Remove(sink); _snapshot = [.. Sinks]; }
    }

    public static void ClearSinks()
    {
        lock (Gate) { Sinks.Clear(); _snapshot = []; }
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Information, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs an exception as an error with its type, message and stack trace.</summary>
    public static void Exception(Exception e, object? context = null) => Write(LogLevel.Error, e.ToString(), context);

    public static void Write(LogLevel level, string message, object? context)
    {
        var sinks = _snapshot;
        // nobody listening: nothing to make (a message logged in every physics step costs nothing then)
        if (sinks.Length == 0) return;
        var entry = new LogEntry(level, message, context, DateTime.Now);
        foreach (var sink in sinks)
        {
            try { sink.Write(entry); }
            catch { /* a broken sink must not take the game down */ }
        }
    }
}
