using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pegway.Engine.Diagnostics;
using Raylib_cs;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// Sends Raylib's own messages into the engine's log instead of straight to the console: its
/// warnings become information lines (they are in the log file; the game says in its own words
/// what a person needs to know, such as running silent), its errors stay warnings.
/// </summary>
internal static unsafe class RaylibLog
{
    public const string Prefix = "Raylib: ";

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    public static LogLevel LevelFor(TraceLogLevel level) => level switch
    {
        >= TraceLogLevel.Fatal => LogLevel.Error,
        TraceLogLevel.Error => LogLevel.Warning,
        _ => LogLevel.Information,
    };

    // called by Raylib on whichever thread logs (the audio device has its own); the log is thread-safe
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            Log.Write(LevelFor((TraceLogLevel)level), Prefix + message, null);
        }
        catch
        {
            // nothing may escape into native code
        }
    }
}
