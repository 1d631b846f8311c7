using Pegway.Engine.Assets;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Registers everything authored with the asset loader: the part catalogue at "PartDatabase", the
/// materials, every part template with the mirrored twin of each flippable kind, and the
/// connector-end graphics. Registration only records builders; each template is built when it is
/// first loaded.
/// </summary>
public static partial class GameContent
{
    private static List<PartSpec>? _specs;

    /// <summary>Every template spec, twins included, in registration order.</summary>
    public static IReadOnlyList<PartSpec> Specs => _specs ??= WithTwins(PartKinds.All());

    public static void RegisterAll()
    {
        RegisterMaterials();
        AssetLoader.Register(PartDatabase.AssetPath, CatalogueReader.ReadPackaged);
        foreach (var spec in Specs) RegisterTemplate(spec);
        RegisterConnectorEnds();
    }

    public static void RegisterTemplate(PartSpec spec) =>
        AssetLoader.RegisterTemplate(spec.Path, root => TemplateAssembler.Build(root, spec));

    /// <summary>The kinds followed, each flippable one, by its mirrored twin.</summary>
    public static List<PartSpec> WithTwins(IEnumerable<PartSpec> kinds)
    {
        var all = new List<PartSpec>();
        foreach (var spec in kinds)
        {
            all.Add(spec);
            if (spec.CanFlip && !spec.IsMirrored) all.Add(SpecMirror.Mirrored(spec));
        }
        return all;
    }

    // The materials and the connector ends' models come with the renderer files of this class.
    static partial void RegisterMaterials();
    static partial void RegisterConnectorEnds();

    /// <summary>Registers an object that is only a model (a connector end, a joint).</summary>
    internal static void RegisterModelTemplate(string path, Action<SceneObject> build) => AssetLoader.RegisterTemplate(path, build);
}

/// <summary>Every kind of part the game declares, by category.</summary>
public static class PartKinds
{
    public static IEnumerable<PartSpec> All() => TrackKinds.All();
}
