using System.Globalization;
using System.Text;

namespace Pegway.Engine.Diagnostics;

/// <summary>
/// Appends lines with a time stamp to a file; the folder is made when missing. Writing never
/// throws: a character that has no UTF-8 form (a lone half of a surrogate pair, as a damaged file's
/// error message may quote) is written as its \u escape, and a line that cannot be written (a full
/// disk) is dropped, the first such failure reported once through the other sinks. Each line goes
/// to the file in one write, with nothing held back, so disposing has nothing left to fail on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly FileStream _stream;
    private readonly Lock _gate = new();
    private bool _reportedFailure;
    private bool _disposed;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // no buffer: a line is on its way to the disk when Write returns
        _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    public string Path { get; }

    public void Write(LogEntry entry)
    {
        var line = $"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.Tag(entry.Level)}] {Writable(entry.Message)}{Environment.NewLine}";
        var bytes = Utf8.GetBytes(line);
        string? failure = null;
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                _stream.Write(bytes);
            }
            catch (Exception e)
            {
                if (!_reportedFailure) failure = e.Message;
                _reportedFailure = true;
            }
        }
        // outside the lock: the report comes back to this sink too, and fails quietly there
        if (failure != null) Log.Warning($"The log file \"{Path}\" could not be written; lines are missing from it: {failure}");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try { _stream.Dispose(); }
            catch (Exception) { /* nothing is buffered; a failing close loses nothing */ }
        }
    }

    /// <summary>The message with each lone surrogate replaced by its escape, so every character can be encoded.</summary>
    internal static string Writable(string message)
    {
        var at = FirstLoneSurrogate(message, 0);
        if (at < 0) return message;
        var text = new StringBuilder(message.Length + 8);
        var from = 0;
        while (at >= 0)
        {
            text.Append(message, from, at - from).Append("\\u").Append(((int)message[at]).ToString("X4", CultureInfo.InvariantCulture));
            from = at + 1;
            at = FirstLoneSurrogate(message, from);
        }
        return text.Append(message, from, message.Length - from).ToString();
    }

    private static int FirstLoneSurrogate(string s, int from)
    {
        for (var i = from; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return i;
        }
        return -1;
    }
}
