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
        GameLayers.NameAll();
        PartSounds.Register();
        RegisterDrawnAssets();
        AssetLoader.Register(PartDatabase.AssetPath, () => MenuIcons.Apply(CatalogueReader.ReadPackaged()));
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

    /// <summary>
    /// The connector ends a snap point shows (a peg, a hole, their ghosts) and the joint graphic
    /// shown where a peg sits in a hole. Each is only a model.
    /// </summary>
    public static IReadOnlyList<(string Path, bool Ghost)> ConnectorEnds { get; } =
    [
        (PartCreator.partResourcePath + nameof(SnapType.Peg), false),
        (PartCreator.partResourcePath + nameof(SnapType.Hole), false),
        (PartCreator.partResourcePath + SnapPoint.GhostPrefix + nameof(SnapType.Peg), true),
        (PartCreator.partResourcePath + SnapPoint.GhostPrefix + nameof(SnapType.Hole), true),
        (SnapPointManager.ConnectionTemplate, false),
    ];

    private static void RegisterConnectorEnds()
    {
        foreach (var (path, ghost) in ConnectorEnds)
            AssetLoader.RegisterTemplate(path, root => AddConnectorModel(root, path, ghost));
    }

    // The materials, the water tile graphics and the connector ends' models come with the renderer files of this class.
    static partial void RegisterDrawnAssets();
    static partial void AddConnectorModel(SceneObject root, string path, bool ghost);
}

/// <summary>Every kind of part the game declares, by category.</summary>
public static class PartKinds
{
    public static IEnumerable<PartSpec> All() =>
        [.. TrackKinds.All(), .. StationKinds.All(), .. SceneryKinds.All(), .. VehicleKinds.All(), .. PlayKinds.All()];
}
