using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Scenery with a life of its own: the safari tree whose monkey snatches crates from passing
/// wagons, the sheep that pops up on its meadow, and the fun-park booth that plays its tune.
/// </summary>
public static class PropKinds
{
    public const string MonkeyTreeName = "SafariTreeMonkey";
    public const string SheepName = "Sheep";
    public const string BoothName = "FunParkBooth";
    public const string MonkeyName = "Monkey";
    public const string BoothMusic = "Sound/Music/FunParkBooth";
    /// <summary>Where the monkey sits on its branch, in the tree's frame.</summary>
    public static readonly Vector3 MonkeySeat = new(0.55f, 1.52f, 0f);
    /// <summary>The middle of the monkey's reach: over the track beside the tree.</summary>
    public static readonly Vector3 ReachCenter = new(1.4f, 0.6f, 0f);
    public const float ReachRadius = 1.2f;

    public static readonly Vector3 BoothSize = new(1.4f, 1.6f, 1.2f);

    public static IEnumerable<PartTemplate> All()
    {
        yield return MonkeyTree();
        yield return Sheep();
        yield return Booth();
    }

    private static PartTemplate MonkeyTree()
    {
        var kind = SceneryKinds.Placeable(SceneryKinds.Nature, MonkeyTreeName)
            .Body(new Vector3(0, 1.3f, 0), new Vector3(1.4f, 2.6f, 1.4f))
            .CollisionBox(new Vector3(0, 1.2f, 0), new Vector3(0.8f, 2.4f, 0.8f))
            .Anchor("Reach", ReachCenter);
        kind.Model = PropModels.MonkeyTree;
        kind.With<CargoContainer>((slots, tree) => slots.cargoSlots = [MonkeyRig.Build(tree).Hands])
            .With<ProximityReactor>((reactor, tree) =>
            {
                reactor.reactTo = ProximityReactor.ProximityTypes.cargo;
                reactor.center = tree.Anchor("Reach");
                reactor.radius = ReachRadius;
            })
            .With<TouchReactor>((reactor, tree) => reactor.touchColliders = [tree.Root.Transform.Find(MonkeyName)!.SceneObject.GetBehaviour<BoxCollider>()!])
            .With<ThievingMonkey>(MonkeyRig.Wire);
        return kind;
    }

    private static PartTemplate Sheep()
    {
        var kind = new PartTemplate(SceneryKinds.Nature, SheepName) { GridReference = Vector3.Zero }
            .Body(new Vector3(0, 0.35f, 0), new Vector3(0.6f, 0.7f, 0.9f))
            .CollisionBox(new Vector3(0, 0.35f, 0), new Vector3(0.5f, 0.6f, 0.8f));
        kind.Model = PropModels.Sheep;
        // the script lives on the model, which it keeps growing to full size: a new sheep pops up
        kind.With<PartMover>((_, tree) =>
        {
            tree.Graphics!.AddBehaviour<SheepScript>();
            tree.Graphics.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        }).With<CollisionDetectionHelper>().With<PartClicker>();
        return kind;
    }

    private static PartTemplate Booth()
    {
        var kind = SceneryKinds.Placeable(SceneryKinds.Buildings, BoothName)
            .Body(new Vector3(0, BoothSize.Y / 2f, 0), BoothSize)
            .CollisionBox(new Vector3(0, BoothSize.Y / 2f, 0), BoothSize - new Vector3(0.1f, 0.1f, 0.1f))
            .Anchor("Door", new Vector3(0, 0, -BoothSize.Z / 2f - 0.35f), 180f)
            .With<Location>()
            .With<CharacterContainer>((door, tree) => SlotRigs.Doorstep(door, tree, BoothName))
            .With<RezEvurBooth>((booth, tree) =>
            {
                var speaker = TemplateAssembler.Child(tree.Root, "Music");
                speaker.Transform.LocalPosition = new Vector3(0, 1f, 0);
                var source = speaker.AddBehaviour<AudioSource>();
                source.Clip = AssetLoader.Load<AudioClip>(BoothMusic);
                source.Loop = true;
                source.PlayOnAwake = false;
                source.SpatialBlend = 1f;
                source.Volume = 0.55f;
                booth.funPatkBoothMusicSource = source;
            });
        kind.Model = () => PropModels.FunParkBooth(BoothSize);
        return kind;
    }
}
