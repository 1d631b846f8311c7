using Pegway.Engine.Assets;

namespace Pegway.Game;

/// <summary>
/// The worlds that ship with the game, registered with the asset loader under "Levels/...": the
/// tutorial world, the three ready-made worlds and the five starting maps of a new world. Each is
/// kept as its text in the world file form (written by <see cref="PackagedWorldGenerator"/>) and
/// read when first loaded.
/// </summary>
public static class PackagedWorlds
{
    public const string Tutorial = "Levels/Tutorial";
    public const string Level = "Levels/Level";
    public const string Map = "Levels/Map";
    private const string Folder = "Levels/";

    public static IReadOnlyList<string> Paths { get; } =
    [
        Tutorial, Level + "1", Level + "2", Level + "3", Map + "1", Map + "2", Map + "3", Map + "4", Map + "5",
    ];

    /// <summary>The world's name without its folder ("Level1"), also the name of its stored text.</summary>
    public static string NameOf(string path) => path.StartsWith(Folder, StringComparison.Ordinal) ? path[Folder.Length..] : path;

    /// <summary>The stored text of a packaged world; empty for a path that is not one.</summary>
    public static string Text(string path) => path switch
    {
        Tutorial => PackagedWorldTexts.Tutorial,
        Level + "1" => PackagedWorldTexts.Level1,
        Level + "2" => PackagedWorldTexts.Level2,
        Level + "3" => PackagedWorldTexts.Level3,
        Map + "1" => PackagedWorldTexts.Map1,
        Map + "2" => PackagedWorldTexts.Map2,
        Map + "3" => PackagedWorldTexts.Map3,
        Map + "4" => PackagedWorldTexts.Map4,
        Map + "5" => PackagedWorldTexts.Map5,
        _ => "",
    };

    /// <summary>
    /// Registers every packaged world. A text that does not read as a world is logged by the
    /// reader and gives a wrapper without a world, so the world opens empty instead of failing.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var path in Paths)
            AssetLoader.Register(path, () => LevelDataWrapper.FromXml(Text(path), path) ?? new LevelDataWrapper());
    }
}
