/*
 * Declares the templates for machines, cargo, hay and characters, building each by chaining the
 * KindKit extensions that add boxes, anchors and behaviours to one PartTemplate. Model delegates
 * and behaviour callbacks are only stored here; the callbacks receive a TemplateTree to wire up
 * its objects. Names carry meaning: they select the hay bale's contents, a character's voice and
 * its animal sound.
 */
using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>The kind of a character: a person or one of the animals.</summary>
public readonly record struct CharacterLook(bool IsAnimal, Color Main, Color Second, float Height);

/// <summary>
/// What plays in the world besides tracks and vehicles: the cranes and the Ferris wheel, crates and
/// hay bales that ride in cargo wagons, the hay a bale gives out, and the people and animals.
/// </summary>
public static class PlayKinds
{
    public const string Machines = "Machines";
    public const string CargoCategory = "Cargo";
    /// <summary>
    /// CargoKind compares against this constant to decide what gives out hay, so the declaration in
    /// All must keep using it.
    /// </summary>
    public const string HayBaleName = "HayBale";

    /// <summary>
    /// The name is a lookup key as well as a label: VoiceOf and the AnimalType parse both read it,
    /// so a renamed entry falls back to their defaults without an error.
    /// </summary>
    public static readonly (string Name, CharacterLook Look)[] CharacterLooks =
    [
        ("Boy", new(false, Palette.Blue, Palette.Brown, 0.8f)),
        ("Girl", new(false, Palette.Pink, Palette.Yellow, 0.8f)),
        ("Grandpa", new(false, Palette.Green, Palette.White, 0.95f)),
        ("Grandma", new(false, Palette.Purple, Palette.White, 0.9f)),
        ("Conductor", new(false, Palette.DarkRed, Palette.Black, 0.95f)),
        ("Cow", new(true, Palette.White, Palette.Black, 0.8f)),
        ("Horse", new(true, Palette.Brown, Palette.Black, 0.95f)),
        ("Zebra", new(true, Palette.White, Palette.Black, 0.9f)),
        ("Giraffe", new(true, Palette.Yellow, Palette.Brown, 1.6f)),
        ("Hippo", new(true, Palette.Grey, Palette.Pink, 0.7f)),
        ("Crocodile", new(true, Palette.Green, Palette.Yellow, 0.4f)),
        ("Monkey", new(true, Palette.Brown, Palette.Skin, 0.6f)),
    ];

    /// <summary>
    /// Runs lazily, and a second enumeration builds new template instances, so keep the results if
    /// identity matters.
    /// </summary>
    public static IEnumerable<PartTemplate> All()
    {
        foreach (var crane in CraneKinds.All()) yield return crane;
        yield return FerrisWheel();
        yield return CargoKind("Crate", Palette.BeechDark);
        yield return CargoKind("CrateBlue", Palette.Blue);
        yield return CargoKind(HayBaleName, Palette.Hay);
        yield return HayItem();
        foreach (var (name, look) in CharacterLooks) yield return CharacterKind(name, look);
    }

    /// <summary>
    /// The axle sits at radius + 0.4 = 2.0, leaving the rim's lowest point 0.4 above the ground.
    /// The touch box spans heights 0 to 4; the collision box is slightly smaller, from 0.1 to 3.9.
    /// </summary>
    private static PartTemplate FerrisWheel()
    {
        const float radius = 1.6f;
        var kind = SceneryKinds.Placeable(Machines, "FerrisWheel")
            .Body(new Vector3(0, radius + 0.4f, 0), new Vector3(2f, 2f * radius + 0.8f, 1.4f))
            .CollisionBox(new Vector3(0, radius + 0.4f, 0), new Vector3(1.8f, 2f * radius + 0.6f, 1.2f))
            .Anchor("Axle", new Vector3(0, radius + 0.4f, 0))
            .Anchor("CameraView", new Vector3(0, radius + 1.5f, -4f));
        // Six cabins, 60 degrees apart, starting at the top and going towards +X: cabin 0 is at
        // height 3.6, cabin 1 at x 1.39 and height 2.8, cabin 3 at the bottom at 0.4.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            kind.Anchor("Cabin" + i, new Vector3(0, radius + 0.4f + radius * MathF.Cos(a), 0) + new Vector3(radius * MathF.Sin(a), 0, 0));
        }
        // The rig gets the same radius that placed the cabin anchors, so the two stay in step.
        kind.With<Carousel>((carousel, tree) => ControlsRigs.FerrisWheel(carousel, tree, radius)).With<CameraView>(ControlsRigs.Ride).Selectable(1.8f);
        kind.Model = () => PlayModels.FerrisWheel(kind);
        return kind;
    }

    private static PartTemplate CargoKind(string name, Color color)
    {
        var kind = new PartTemplate(CargoCategory, name) { Layer = LayerName.Cargo }
            .Body(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // Worked out once per kind and captured by the callback below; cargo with any other name
        // gets None.
        var dispenses = name == HayBaleName ? ConsumableItemType.Hay : ConsumableItemType.None;
        kind.With<CargoMover>().With<Cargo>((cargo, tree) =>
        {
            cargo.cargoCollider = tree.TouchCollider;
            cargo.consumableItemType = dispenses;
        }).With<PartClicker>();
        kind.Model = () => PlayModels.Cargo(name, color);
        return kind;
    }

    /// <summary>The hay an animal eats, taken out of a hay bale; made by path "Parts/Hay".</summary>
    private static PartTemplate HayItem()
    {
        // The name comes from the enum member, so renaming that member also changes the path the
        // hay is made by.
        var kind = new PartTemplate("", nameof(ConsumableItemType.Hay)) { Layer = LayerName.Cargo }
            .Body(new Vector3(0, 0.12f, 0), new Vector3(0.4f, 0.24f, 0.4f));
        kind.With<ConsumableItemMover>().With<ConsumableItem>((item, tree) =>
        {
            item.itemType = ConsumableItemType.Hay;
            item.particles = PlayRigs.HayCrumbs(tree.Root);
        });
        kind.Model = PlayModels.HayPile;
        return kind;
    }

    private static PartTemplate CharacterKind(string name, CharacterLook look)
    {
        // Animals are 0.8 deep and people 0.4. For the giraffe, 1.6 tall, the touch box spans
        // heights 0 to 1.6, the bubble floats at 2.0, and the collision box, scaled by 0.8 about
        // the same centre, spans 0.16 to 1.44.
        var size = look.IsAnimal ? new Vector3(0.5f, look.Height, 0.8f) : new Vector3(0.4f, look.Height, 0.4f);
        var kind = new PartTemplate(PartDatabase.CharactersCategory, name) { Layer = LayerName.Character }
            .Body(new Vector3(0, look.Height / 2f, 0), size)
            .Anchor("Bubble", new Vector3(0, look.Height + 0.4f, 0))
            .CollisionBox(new Vector3(0, look.Height / 2f, 0), size * 0.8f);
        kind.With<CharacterMover>().With<Character>((c, tree) => CharacterRigs.Rig(c, tree, name, look)).With<CollisionDetectionHelper>().With<PartClicker>();
        kind.With<EventAudio>((audio, _) =>
        {
            audio.CharacterAudioType = VoiceOf(name);
            // The parse is case-sensitive, so a character's name must match the enum member's
            // spelling exactly; a name without a match gets none.
            audio.AnimalAudioType = Enum.TryParse<AnimalType>(name, out var animal) ? animal : AnimalType.none;
        });
        kind.Model = () => CharacterModels.Character(name, look);
        return kind;
    }

    /// <summary>The voice each person speaks with; animals keep the default and use their animal sounds.</summary>
    public static CharacterAudioType VoiceOf(string name) => name switch
    {
        "Boy" => CharacterAudioType.male3,
        "Girl" => CharacterAudioType.female1,
        "Grandpa" => CharacterAudioType.male4,
        "Grandma" => CharacterAudioType.female3,
        "Conductor" => CharacterAudioType.male2,
        _ => CharacterAudioType.female1,
    };
}
