using Pegway.Engine.Diagnostics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Storage;

namespace Pegway.Game;

/// <summary>
/// The game's file layer over the persistent data folder. Nothing here throws: read and write
/// errors become a logged warning and a false or null result. Records are written atomically (a
/// crash or a full disk leaves the old file whole); a record file that exists but cannot be read,
/// whether it cannot be opened or cannot be parsed, is kept aside as "name.corrupt" before
/// anything can overwrite it; names that could leave the data folder are refused, and so are
/// symbolic links in it that lead out of it.
/// </summary>
public static class ZeviruIO
{
    /// <summary>
    /// The root folder, "/", the sub-folder and "/" when one is given, then the file name; null
    /// (with a warning unless <paramref name="quiet"/>) when a part could leave the data folder.
    /// </summary>
    public static string? GetFullPath(string filename, string pathInLocalFolder = "", bool quiet = false)
    {
        var folder = pathInLocalFolder?.Trim('/') ?? "";
        var safe = DataFolder.IsSafeName(filename) && (folder.Length == 0 || DataFolder.IsSafeName(folder, allowSubfolders: true));
        if (!safe)
        {
            if (!quiet) Log.Warning("Refused unsafe file name: \"" + Printable(folder.Length == 0 ? filename : folder + "/" + filename) + "\"");
            return null;
        }
        return DataFolder.PathFor(folder.Length == 0 ? filename : folder + "/" + filename, allowSubfolders: folder.Length > 0);
    }

    /// <summary>
    /// Whether the file layer may touch the path: reading follows a link at the path itself, so the
    /// whole path must stay inside the data folder; writing and deleting replace or remove such a
    /// link without following it, so only the folder that holds it must.
    /// </summary>
    private static bool StaysInside(string path, string filename, bool followsLink)
    {
        if (DataFolder.ResolvesInside(followsLink ? path : Path.GetDirectoryName(path)!)) return true;
        Log.Warning("Refused a link that leads out of the data folder: \"" + Printable(filename) + "\"");
        return false;
    }

    // A folder that cannot be read or written (read-only, missing, full) is the machine's state, not
    // a fault of the game: one plain line with what the system said. Anything else keeps its whole
    // description for whoever mends it.
    private static void Warn(Exception e) =>
        Log.Warning(e is IOException or UnauthorizedAccessException ? e.Message : e.ToString());

    private static string Printable(string? s) =>
        s == null ? "" : new string([.. s.Select(c => char.IsControl(c) ? '?' : c)]);

    public static bool FileExists(string? filename, string pathInLocalFolder = "")
    {
        if (string.IsNullOrEmpty(filename)) return false;
        try
        {
            var path = GetFullPath(filename, pathInLocalFolder, quiet: true);
            return path != null && File.Exists(path);
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static void DeleteFile(string? filename, string pathInLocalFolder = "")
    {
        if (string.IsNullOrEmpty(filename)) return;
        try
        {
            var path = GetFullPath(filename, pathInLocalFolder, quiet: true);
            if (path != null && File.Exists(path) && StaysInside(path, filename, followsLink: false)) File.Delete(path);
        }
        catch (Exception)
        {
            // deleting is best effort: a file that stays is harmless
        }
    }

    /// <summary>Deletes a sub-folder with its contents. The root folder itself is never deleted.</summary>
    public static void DeleteDirectory(string pathInLocalFolder)
    {
        var folder = pathInLocalFolder?.Trim('/') ?? "";
        if (folder.Length == 0 || !DataFolder.IsSafeName(folder, allowSubfolders: true))
        {
            Log.Warning("Refused to delete the folder \"" + pathInLocalFolder + "\"");
            return;
        }
        try
        {
            var path = DataFolder.PathFor(folder, allowSubfolders: true);
            if (path == null || !StaysInside(path, folder, followsLink: false)) return;
            if (!Directory.Exists(path))
            {
                Log.Warning("Path does not exist: " + DataFolder.Path + "/" + folder);
                return;
            }
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e)
        {
            Warn(e);
        }
    }

    /// <summary>Writes the record's XML document; false (with a warning) when it could not be written.</summary>
    public static bool SaveObject<T>(T? objectToSave, string? filename, string pathInLocalFolder = "") where T : class
    {
        if (objectToSave == null || string.IsNullOrEmpty(filename)) return false;
        try
        {
            var path = GetFullPath(filename, pathInLocalFolder);
            if (path == null || !StaysInside(path, filename, followsLink: false)) return false;
            AtomicFile.WriteAllBytes(path, RecordFormats.ToReusedBuffer(objectToSave));
            return true;
        }
        catch (Exception e)
        {
            Warn(e);
            return false;
        }
    }

    /// <summary>
    /// The record read from the file, or null when there is no such file or it cannot be read. A
    /// file that exists but cannot be read (not opened, or not a record of this type) is kept aside
    /// as "name.corrupt", so the next save cannot overwrite it.
    /// </summary>
    public static T? LoadObject<T>(string? filename, string pathInLocalFolder = "") where T : class
    {
        if (string.IsNullOrEmpty(filename)) return null;
        string? path;
        try
        {
            path = GetFullPath(filename, pathInLocalFolder);
            if (path == null || !File.Exists(path) || !StaysInside(path, filename, followsLink: true)) return null;
            if (!RecordFormats.IsKnown<T>())
            {
                Log.Warning(typeof(T).Name + " has no file form");
                return null;
            }
        }
        catch (Exception e)
        {
            Warn(e);
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
            return RecordFormats.FromStream<T>(stream);
        }
        catch (Exception e)
        {
            Warn(e);
            KeepAside(path);
            return null;
        }
    }

    /// <summary>
    /// Writes the picture as a PNG file, replacing an old one whole; false when there is no picture,
    /// its folder does not exist or the write fails.
    /// </summary>
    public static bool SaveImagePNG(Picture? texture, string? fileName, string pathInLocalFolder = "")
    {
        if (texture == null || texture.IsDestroyed || string.IsNullOrEmpty(fileName)) return false;
        try
        {
            var path = GetFullPath(fileName, pathInLocalFolder);
            if (path == null || !StaysInside(path, fileName, followsLink: false)) return false;
            if (!Directory.Exists(Path.GetDirectoryName(path)))
            {
                Log.Warning("Path does not exist: " + Path.GetDirectoryName(path));
                return false;
            }
            return PictureCodec.SavePng(texture, path);
        }
        catch (Exception e)
        {
            Warn(e);
            return false;
        }
    }

    /// <summary>A new picture decoded from the file (of the file's size), or null when there is no such file or it is no picture.</summary>
    public static Picture? LoadImage(string? fileName, string pathInLocalFolder = "")
    {
        if (string.IsNullOrEmpty(fileName)) return null;
        try
        {
            var path = GetFullPath(fileName, pathInLocalFolder);
            if (path == null || !File.Exists(path) || !StaysInside(path, fileName, followsLink: true)) return null;
            return PictureCodec.Load(path);
        }
        catch (Exception e)
        {
            Warn(e);
            return null;
        }
    }

    /// <summary>
    /// Removes the temporary files that interrupted writes left in the root folder, only those old
    /// enough to belong to no write in progress (another copy of the game may be saving).
    /// </summary>
    public static void DeleteStaleTempFiles()
    {
        try
        {
            AtomicFile.DeleteStaleTempFiles(DataFolder.Path);
        }
        catch (Exception e)
        {
            Warn(e);
        }
    }

    /// <summary>Whether a damaged copy of the file is kept; false on any error.</summary>
    public static bool HasKeptCopies(string? filename, string pathInLocalFolder = "")
    {
        if (string.IsNullOrEmpty(filename)) return false;
        try
        {
            var path = GetFullPath(filename, pathInLocalFolder, quiet: true);
            return path != null && AtomicFile.KeptCopyPaths(path).Any(File.Exists);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Deletes the damaged copies kept of a file, when the file itself goes.</summary>
    public static void DeleteKeptCopies(string? filename, string pathInLocalFolder = "")
    {
        if (string.IsNullOrEmpty(filename)) return;
        try
        {
            var path = GetFullPath(filename, pathInLocalFolder, quiet: true);
            if (path != null && StaysInside(path, filename, followsLink: false)) AtomicFile.DeleteKeptCopies(path);
        }
        catch (Exception)
        {
            // best effort, like deleting the file itself
        }
    }

    private static void KeepAside(string path)
    {
        var aside = AtomicFile.KeepUnreadable(path);
        if (aside != null) Log.Warning("Kept the unreadable file as \"" + aside + "\"");
    }
}
