using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pegway.Desktop.Audio;

/// <summary>
/// Keeps ALSA from printing its configuration errors on standard error. On a machine without a
/// sound card the sound library tries every ALSA device in turn and ALSA writes some thirty lines
/// about each failure; the game then runs silent and says so once in its log. ALSA lets a
/// program install its own error handler; this one drops the messages.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _installed;

    public static void Silence()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        // the sound library loads the same shared copy of ALSA later, so the handler holds for it
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler also takes printf arguments after the format; they are never read here
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
