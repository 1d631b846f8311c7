namespace Pegway.Engine.Diagnostics;

/// <summary>Where log lines go: the console, a file, or a capture that tests read.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
