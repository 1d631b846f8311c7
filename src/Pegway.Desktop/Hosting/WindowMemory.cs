using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Raylib_cs;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// Remembers, in a small file in the state folder, that the window opened here before: on this
/// display, with these flags, under this graphics environment. The next start then opens the window
/// without the probe. The file says "opening" just before the real window opens and "opened" once
/// it has, so a start that crashed while opening leaves "opening" behind and the next one probes
/// again; anything else (another display, another driver setting, a damaged file, no folder to
/// keep the file in) probes too.
/// </summary>
internal sealed class WindowMemory(string? folder)
{
    public const string FileName = "window-check";
    private const string Opened = "opened", Opening = "opening";

    // variables that change which OpenGL the display hands out
    private static readonly string[] GraphicsPrefixes = ["MESA_", "LIBGL_", "GALLIUM_", "__GL", "__EGL", "__NV", "LP_", "DRI_", "vblank_mode"];

    private string? FilePath => folder == null ? null : Path.Combine(folder, FileName);

    /// <summary>The flags the window opened with last time it was asked for these, or null when a probe is needed.</summary>
    public ConfigFlags? Recall(ConfigFlags asked)
    {
        try
        {
            if (FilePath == null || !File.Exists(FilePath)) return null;
            var lines = File.ReadAllLines(FilePath);
            return lines.Length == 3 && lines[0] == Key(asked) && lines[2] == Opened
                && uint.TryParse(lines[1], NumberStyles.None, CultureInfo.InvariantCulture, out var used)
                ? (ConfigFlags)used : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Called just before the real window opens.</summary>
    public void WillOpen(ConfigFlags asked, ConfigFlags used) => Write(asked, used, Opening);

    /// <summary>Called once the real window is open.</summary>
    public void DidOpen(ConfigFlags asked, ConfigFlags used) => Write(asked, used, Opened);

    private void Write(ConfigFlags asked, ConfigFlags used, string state)
    {
        if (folder == null || FilePath == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(FilePath, $"{Key(asked)}\n{(uint)used}\n{state}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing remembered: the next start probes again
        }
    }

    /// <summary>What the answer depends on, hashed: flags, display, session, graphics variables, machine, Raylib.</summary>
    public static string Key(ConfigFlags asked, IDictionary<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"flags={(uint)asked};machine={Environment.MachineName};raylib={typeof(Raylib).Assembly.GetName().Version};probe={WindowProbe.Version}");
        foreach (var name in environment.Keys.Where(Matters).Order(StringComparer.Ordinal))
            text.Append(CultureInfo.InvariantCulture, $";{name}={environment[name]}");
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    private static bool Matters(string name) =>
        name is "DISPLAY" or "WAYLAND_DISPLAY" or "XDG_SESSION_TYPE"
        || GraphicsPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal));
}
