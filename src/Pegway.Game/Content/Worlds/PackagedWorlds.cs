using Pegway.Engine.Assets;

namespace Pegway.Game;

/// <summary>
/// The worlds that ship with the game, registered with the asset loader under "Levels/...": the
/// tutorial world, the three ready-made worlds and the five starting maps of a new world. Each is
/// a world file (Content/Worlds/&lt;Name&gt;.xml, written by <see cref="PackagedWorldGenerator"/>)
/// carried in the assembly and read when first loaded.
/// </summary>
public static class PackagedWorlds
{
    public const string Tutorial = "Levels/Tutorial";
    public const string Level = "Levels/Level";
    public const string Map = "Levels/Map";
    private const string Folder = "Levels/";
    /// <summary>The resource names of the world files begin with this (see the game's project file).</summary>
    public const string ResourcePrefix = "Pegway.Content.Worlds.";

    public static IReadOnlyList<string> Paths { get; } =
    [
        Tutorial, Level + "1", Level + "2", Level + "3", Map + "1", Map + "2", Map + "3", Map + "4", Map + "5",
    ];

    /// <summary>The world's name without its folder ("Level1"), also the name of its file.</summary>
    public static string NameOf(string path) => path.StartsWith(Folder, StringComparison.Ordinal) ? path[Folder.Length..] : path;

    /// <summary>The name under which the world's file is carried in the assembly.</summary>
    public static string ResourceName(string path) => ResourcePrefix + NameOf(path) + ".xml";

    /// <summary>The bytes of a packaged world's file; null for a path that is not one.</summary>
    public static byte[]? StoredFile(string path)
    {
        if (!Paths.Contains(path)) return null;
        using var stream = typeof(PackagedWorlds).Assembly.GetManifestResourceStream(ResourceName(path));
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Registers every packaged world. A file that is missing or does not read as a world is logged
    /// and gives a wrapper without a world, so the world opens empty instead of failing.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var path in Paths)
            AssetLoader.Register(path, () => LevelDataWrapper.FromFile(StoredFile(path) ?? [], path) ?? new LevelDataWrapper());
    }
}
