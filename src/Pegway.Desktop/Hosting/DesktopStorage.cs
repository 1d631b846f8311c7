using Pegway.Engine.Diagnostics;
using Pegway.Engine.Storage;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// The program's files: the log in the state folder and the stored settings in the data folder,
/// saved once more when the program ends.
/// </summary>
internal sealed class DesktopStorage : IDisposable
{
    public const string LogFileName = "pegway.log";

    private readonly FileLogSink? _logFile;

    private DesktopStorage(FileLogSink? logFile) => _logFile = logFile;

    public static DesktopStorage Open(TextWriter errors)
    {
        FileLogSink? logFile = null;
        try
        {
            logFile = new FileLogSink(Path.Combine(DataFolder.StateFolder(), LogFileName));
            Log.AddSink(logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the game still runs; the console keeps the log
            errors.WriteLine($"pegway: the log file could not be opened: {e.Message}");
        }
        StoredSettings.Store = new FileSettingsStore(Path.Combine(DataFolder.Path, FileSettingsStore.DefaultFileName));
        return new DesktopStorage(logFile);
    }

    public void Dispose()
    {
        StoredSettings.Save();
        if (_logFile == null) return;
        Log.RemoveSink(_logFile);
        _logFile.Dispose();
    }
}
