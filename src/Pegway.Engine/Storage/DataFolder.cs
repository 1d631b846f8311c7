using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Storage;

/// <summary>
/// The persistent data folder (profiles, worlds, previews, settings). Linux: $XDG_DATA_HOME/pegway
/// (~/.local/share/pegway); Windows: %APPDATA%\Pegway; macOS: ~/Library/Application Support/Pegway.
/// PEGWAY_DATA_DIR or a host option overrides it. File names handed to <see cref="PathFor"/> stay
/// inside the folder: anything that could leave it is refused.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentOverride = "PEGWAY_DATA_DIR";
    private static string? _path;

    /// <summary>The folder's full path; made on first use.</summary>
    public static string Path
    {
        get
        {
            _path ??= Resolve(Environment.GetEnvironmentVariable(EnvironmentOverride));
            Directory.CreateDirectory(_path);
            return _path;
        }
    }

    /// <summary>Uses another folder from now on (the host's --data-dir, a test's temporary folder).</summary>
    public static void Use(string folder) => _path = System.IO.Path.GetFullPath(folder);

    /// <summary>The folder in use once chosen or first resolved; null before (hosts put it back on dispose).</summary>
    internal static string? Chosen => _path;

    /// <summary>Forgets an override so the next use resolves the platform default again.</summary>
    public static void Reset() => _path = null;

    internal static string Resolve(string? overrideFolder)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return System.IO.Path.GetFullPath(overrideFolder);
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Pegway");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", "Pegway");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var basePath = string.IsNullOrEmpty(xdg) || !System.IO.Path.IsPathRooted(xdg) ? System.IO.Path.Combine(home, ".local", "share") : xdg;
        return System.IO.Path.Combine(basePath, "pegway");
    }

    /// <summary>The folder for the log file: $XDG_STATE_HOME/pegway on Linux, the data folder elsewhere.</summary>
    public static string StateFolder()
    {
        if (OperatingSystem.IsLinux() && _path == null && Environment.GetEnvironmentVariable(EnvironmentOverride) == null)
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var basePath = string.IsNullOrEmpty(xdg) || !System.IO.Path.IsPathRooted(xdg) ? System.IO.Path.Combine(home, ".local", "state") : xdg;
            return System.IO.Path.Combine(basePath, "pegway");
        }
        return Path;
    }

    /// <summary>
    /// The full path of a file directly inside the data folder (or of a sub-folder path of plain
    /// names separated by '/'), or null with a logged warning when the name could leave the folder:
    /// empty names, "." and "..", rooted paths, back-slashes, drive letters and control characters.
    /// </summary>
    public static string? PathFor(string name, bool allowSubfolders = false)
    {
        if (!IsSafeName(name, allowSubfolders))
        {
            Log.Warning($"Refused unsafe file name: \"{Printable(name)}\"");
            return null;
        }
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, name));
        var root = Path.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Path : Path + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            Log.Warning($"Refused unsafe file name: \"{Printable(name)}\"");
            return null;
        }
        return full;
    }

    /// <summary>
    /// Whether the path, with every symbolic link on the way resolved, still lies inside the data
    /// folder (the folder itself may be a link). A name can be plain and still lead out: a link in
    /// the folder may point anywhere. A link that cannot be resolved counts as leading out.
    /// </summary>
    public static bool ResolvesInside(string fullPath)
    {
        var root = RealPath(Path);
        var real = RealPath(fullPath);
        if (root == null || real == null) return false;
        var sep = System.IO.Path.DirectorySeparatorChar;
        var prefix = root.EndsWith(sep) ? root : root + sep;
        return real == root || real.StartsWith(prefix, StringComparison.Ordinal);
    }

    private const int MaxLinksFollowed = 40;

    /// <summary>
    /// The path with every link resolved, the way the system walks it: component by component, a
    /// link's target taking the link's place, ".." going up from where the walk really is. Parts
    /// that do not exist are kept as they are. Null for a loop of links.
    /// </summary>
    internal static string? RealPath(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var current = System.IO.Path.GetPathRoot(full)!;
        var pending = new Stack<string>();
        PushParts(pending, full[current.Length..]);
        var followed = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part == ".") continue;
            if (part == "..")
            {
                current = System.IO.Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = System.IO.Path.Combine(current, part);
            var target = LinkTarget(next);
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++followed > MaxLinksFollowed) return null;
            if (System.IO.Path.IsPathRooted(target))
            {
                current = System.IO.Path.GetPathRoot(target)!;
                target = target[current.Length..];
            }
            PushParts(pending, target);
        }
        return current;
    }

    private static void PushParts(Stack<string> pending, string relative)
    {
        var parts = relative.Split([System.IO.Path.DirectorySeparatorChar, System.IO.Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        for (var i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>True when the name is a plain file name (or plain names joined by '/').</summary>
    public static bool IsSafeName(string? name, bool allowSubfolders = false)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200) return false;
        var parts = allowSubfolders ? name.Split('/') : [name];
        foreach (var part in parts)
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
            if (part.Trim().Length == 0 || part.EndsWith(' ') || part.EndsWith('.')) return false;
            foreach (var ch in part)
            {
                if (char.IsControl(ch) || ch is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') return false;
            }
        }
        return !System.IO.Path.IsPathRooted(name);
    }

    private static string Printable(string? s) =>
        s == null ? "" : new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
