using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Storage;

/// <summary>
/// Writes files so that a crash or a full disk never leaves half a file: the bytes go to a temporary
/// file in the same folder, which is flushed to disk and then renamed over the target in one step.
/// Damaged and unreadable files are moved aside under names of their own rather than overwritten.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string KeptSuffix = ".corrupt";

    /// <summary>How many damaged copies of one file are kept; beyond that the oldest gives way.</summary>
    public const int MaxKeptCopies = 5;

    /// <summary>
    /// A temporary file untouched for this long belongs to no write in progress: a write takes well
    /// under a second, so only a crash leaves one behind that long.
    /// </summary>
    public static readonly TimeSpan StaleTempAge = TimeSpan.FromHours(1);

    private const int TempIdLength = 8;

    /// <summary>For tests: runs after the temporary file is written and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    // Files that could not be read and could not be moved aside either: no write replaces them.
    private static readonly HashSet<string> MustStay = new(StringComparer.Ordinal);
    private static readonly Lock MustStayGate = new();

    /// <summary>
    /// Writes the bytes in place of the file. A file that could not be read earlier in this run and
    /// is still there is moved aside first; when that is still impossible the write is refused with
    /// an <see cref="IOException"/>, as replacing it would lose what it holds.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        EnsureReplaceable(Path.GetFullPath(path));
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..TempIdLength] + TempSuffix);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The names a damaged copy of the file is kept under, newest first: "name.corrupt", then
    /// "name.corrupt.2" and so on up to <see cref="MaxKeptCopies"/>.
    /// </summary>
    public static IEnumerable<string> KeptCopyPaths(string path)
    {
        yield return path + KeptSuffix;
        for (var n = 2; n <= MaxKeptCopies; n++) yield return path + KeptSuffix + "." + n;
    }

    /// <summary>
    /// Moves a damaged file aside as "name.corrupt", so it is never overwritten. Older kept copies
    /// move one name down (".corrupt" to ".corrupt.2" and so on); when all names are taken the oldest
    /// copy is dropped. Returns the kept copy's path, or null when there is no such file; throws
    /// when the file cannot be moved.
    /// </summary>
    public static string? KeepAside(string path)
    {
        if (!File.Exists(path)) return null;
        var names = KeptCopyPaths(path).ToArray();
        var free = Array.FindIndex(names, n => !Path.Exists(n));
        if (free < 0)
        {
            free = names.Length - 1;
            File.Delete(names[free]);
        }
        for (var i = free; i > 0; i--) File.Move(names[i - 1], names[i]);
        File.Move(path, names[0]);
        return names[0];
    }

    /// <summary>
    /// Keeps a file that could not be read (its content damaged, or the file not even opened): moves
    /// it aside (see <see cref="KeepAside"/>) and returns the kept copy's path. When it cannot be
    /// moved it stays where it is, returns null, and no write of this run replaces it unless it can
    /// be moved aside by then. Never throws.
    /// </summary>
    public static string? KeepUnreadable(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            return KeepAside(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (MustStayGate) MustStay.Add(full);
            Log.Warning($"\"{full}\" could not be moved aside and is not replaced: {e.Message}");
            return null;
        }
    }

    private static void EnsureReplaceable(string full)
    {
        lock (MustStayGate)
        {
            if (!MustStay.Contains(full)) return;
            if (!File.Exists(full))
            {
                MustStay.Remove(full);
                return;
            }
            try
            {
                var aside = KeepAside(full);
                MustStay.Remove(full);
                Log.Warning($"\"{full}\", which could not be read, was kept as \"{aside}\" before it is replaced");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"\"{full}\" could not be read and is not replaced: {e.Message}", e);
            }
        }
    }

    /// <summary>Deletes every kept copy of the file (when the file itself goes); best effort.</summary>
    public static void DeleteKeptCopies(string path)
    {
        foreach (var kept in KeptCopyPaths(path))
        {
            if (File.Exists(kept)) TryDelete(kept);
        }
    }

    /// <summary>
    /// Removes the temporary files that interrupted writes left in the folder (".name.xxxxxxxx.tmp"),
    /// but only those untouched for <see cref="StaleTempAge"/>: a younger one may be the write in
    /// progress of another copy of the program using the same folder. Returns how many were removed.
    /// </summary>
    public static int DeleteStaleTempFiles(string folder)
    {
        var removed = 0;
        var cutoff = DateTime.UtcNow - StaleTempAge;
        foreach (var path in Directory.EnumerateFiles(folder, "." + "*" + TempSuffix))
        {
            if (!IsTempName(Path.GetFileName(path))) continue;
            try
            {
                if (File.GetLastWriteTimeUtc(path) > cutoff) continue;
                File.Delete(path);
                removed++;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return removed;
    }

    // "." + the target's name + "." + eight hexadecimal digits + ".tmp", as WriteAllBytes makes them
    private static bool IsTempName(string name)
    {
        var stem = name.Length - TempSuffix.Length;
        var id = stem - TempIdLength;
        if (id < 3 || name[0] != '.' || name[id - 1] != '.' || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        for (var i = id; i < stem; i++)
        {
            if (!char.IsAsciiHexDigitLower(name[i])) return false;
        }
        return true;
    }
}
