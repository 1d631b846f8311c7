using System.Runtime.InteropServices;

namespace Pegway.Tests;

/// <summary>
/// Runs code the way a program without rights over other users' files runs it, so that a file
/// can really be unreadable and a folder really read-only. Permissions do not bind root, so under
/// root the code runs on a thread of its own whose file-system identity is the user "nobody"
/// (setfsuid is per thread, and leaving uid 0 drops the thread's right to override permissions);
/// any other user is bound by them already and runs the code as it is.
/// </summary>
public static class FileRights
{
    private const uint Nobody = 65534;

    [DllImport("libc", SetLastError = true)]
    private static extern int setfsuid(uint fsuid);

    [DllImport("libc", SetLastError = true)]
    private static extern int setfsgid(uint fsgid);

    [DllImport("libc")]
    private static extern uint geteuid();

    private static bool IsRoot => OperatingSystem.IsLinux() && geteuid() == 0;

    public static void AsOtherUser(Action work) => AsOtherUser(() => { work(); return 0; });

    public static T AsOtherUser<T>(Func<T> work)
    {
        if (!IsRoot) return work();
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            setfsgid(Nobody);
            setfsuid(Nobody);
            try
            {
                // an id the call cannot take answers the current one: check the switch held
                if (setfsuid(uint.MaxValue) != Nobody) throw new InvalidOperationException("the file-system identity did not change");
                result = work();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                setfsuid(0);
                setfsgid(0);
            }
        });
        thread.Start();
        thread.Join();
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        return result;
    }

    /// <summary>No one but root may read or write the file.</summary>
    public static void Deny(string file) => SetMode(file, UnixFileMode.None);

    /// <summary>Everyone may list and enter the folder, no one but root may change what is in it.</summary>
    public static void ReadOnly(string folder) => SetMode(folder, (UnixFileMode)0b101_101_101);

    /// <summary>Everyone may change what is in the folder.</summary>
    public static void Open(string folder) => SetMode(folder, (UnixFileMode)0b111_111_111);

    /// <summary>Everyone may read the file again (a kept copy keeps the modes of the file it was), so a test can look into it.</summary>
    public static byte[] ReadBack(string file)
    {
        SetMode(file, (UnixFileMode)0b110_100_100);
        return File.ReadAllBytes(file);
    }

    /// <summary>The owner may do anything, the others read, as for a folder the program made.</summary>
    public static void Restore(string path) => SetMode(path, (UnixFileMode)0b111_101_101);

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(path, mode);
    }
}
