using System.Text;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>A packaged world as the generator built it: its record and the joints its track was laid with.</summary>
public sealed record GeneratedWorld(string Path, LevelData Level, IReadOnlyList<WorldJoint> Joints)
{
    /// <summary>The record in the world file form, as it is stored.</summary>
    public string Xml => LevelDataWrapper.ToXml(Level);
}

/// <summary>
/// Produces the packaged worlds with the game's own code: the layouts place real parts through the
/// part creator and join their track, and the save/load manager turns the scene into the world
/// record. The stored texts (texts/*.cs) are this generator's output; a test compares them with a
/// fresh run and rewrites them on request:
/// <c>PEGWAY_WRITE_WORLDS=1 dotnet test tests/Pegway.Game.Tests --filter "FullyQualifiedName~PackagedWorldTests.The_stored_text"</c>
/// (then rebuild, so the game carries the new texts).
/// </summary>
public static class PackagedWorldGenerator
{
    /// <summary>The folder of the stored texts, relative to the game project.</summary>
    public const string TextsFolder = "Content/Worlds/Texts";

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

    /// <summary>The file name of a world's stored text inside <see cref="TextsFolder"/>.</summary>
    public static string SourceFileName(string path) => PackagedWorlds.NameOf(path) + ".cs";

    /// <summary>The source file that stores a world's text as a constant of <c>PackagedWorldTexts</c>.</summary>
    public static string SourceText(string path, string xml)
    {
        var name = PackagedWorlds.NameOf(path);
        var text = new StringBuilder();
        text.Append("// The packaged world ").Append(path).Append(", written by PackagedWorldGenerator from PackagedWorldLayouts.\n");
        text.Append("// Change the layout and regenerate instead of editing this text.\n");
        text.Append("namespace Pegway.Game;\n\n");
        text.Append("internal static partial class PackagedWorldTexts\n{\n");
        text.Append("    public const string ").Append(name).Append(" = \"\"\"\n");
        text.Append(xml.Replace("\r\n", "\n").TrimEnd('\n')).Append('\n');
        text.Append("\"\"\";\n}\n");
        return text.ToString();
    }
}
