using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>A packaged world as the generator built it: its record and the joints its track was laid with.</summary>
public sealed record GeneratedWorld(string Path, LevelData Level, IReadOnlyList<WorldJoint> Joints)
{
    /// <summary>The record in the world file form, byte for byte as it is stored.</summary>
    public byte[] File => RecordFormats.ToBytes(Level);
}

/// <summary>
/// Produces the packaged worlds with the game's own code: the layouts place real parts through the
/// part creator and join their track, and the save/load manager turns the scene into the world
/// record. The stored files (Content/Worlds/*.xml) are this generator's output; a test compares
/// them with a fresh run and rewrites them on request:
/// <c>PEGWAY_WRITE_WORLDS=1 dotnet test tests/Pegway.Game.Tests --filter "FullyQualifiedName~PackagedWorldTests.The_stored_file"</c>
/// (then rebuild, so the game carries the new files).
/// </summary>
public static class PackagedWorldGenerator
{
    /// <summary>The folder of the stored files, relative to the game project.</summary>
    public const string WorldsFolder = "Content/Worlds";

    /// <summary>
    /// Builds one packaged world in the active scene of the current runtime. The runtime must have
    /// the part templates registered and hold no other world: the generator adds the grid, the
    /// snap point registry and the game controller with its groups itself.
    /// </summary>
    public static GeneratedWorld Generate(string path)
    {
        new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        new SceneObject("GameController").AddBehaviour<GameController>();
        var builder = new WorldBuilder();
        PackagedWorldLayouts.Build(path, builder);
        return new GeneratedWorld(path, builder.ToLevelData(), builder.Joints);
    }

    /// <summary>The file name of a world inside <see cref="WorldsFolder"/>.</summary>
    public static string FileName(string path) => PackagedWorlds.NameOf(path) + ".xml";

    /// <summary>Writes the world's file into the worlds folder of the game project at <paramref name="projectFolder"/>.</summary>
    public static void WriteFile(GeneratedWorld world, string projectFolder) =>
        System.IO.File.WriteAllBytes(System.IO.Path.Combine(projectFolder, WorldsFolder, FileName(world.Path)), world.File);
}
