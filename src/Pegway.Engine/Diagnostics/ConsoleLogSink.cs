/*
 * Drops entries below a minimum level, then prints the rest with a level tag, choosing the stream
 * by level.
 */
namespace Pegway.Engine.Diagnostics;

/// <summary>Writes each line to standard error (warnings and errors) or standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Information;

    public void Write(LogEntry entry)
    {
        // Relies on LogLevel being declared from least to most severe; an entry at the minimum
        // itself is printed.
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
