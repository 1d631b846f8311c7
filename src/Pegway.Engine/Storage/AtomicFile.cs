namespace Pegway.Engine.Storage;

/// <summary>
/// Writes files so that a crash or a full disk never leaves half a file: the bytes go to a temporary
/// file in the same folder, which is flushed to disk and then renamed over the target in one step.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>For tests: runs after the temporary file is written and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix);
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

    /// <summary>Moves a damaged file aside as "name.corrupt" (replacing an older one) so it is never overwritten.</summary>
    public static string? KeepAside(string path)
    {
        if (!File.Exists(path)) return null;
        var aside = path + ".corrupt";
        File.Move(path, aside, overwrite: true);
        return aside;
    }
}
