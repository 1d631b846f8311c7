namespace Pegway.Game;

/// <summary>Puts character slots on a template's anchors and hands them to its character container.</summary>
public static class SlotRigs
{
    /// <summary>The animals that wait at a barn's door.</summary>
    public static readonly string[] BarnAnimals = ["Cow", "Horse"];

    /// <summary>One slot on every anchor whose name starts with the prefix, in anchor order.</summary>
    public static void Seats(CharacterContainer container, TemplateTree tree, string prefix, CharacterPose pose, bool humans, bool animals, bool hideInFirstPerson = false)
    {
        var slots = tree.Anchors(prefix).Select(anchor =>
        {
            var slot = anchor.SceneObject.AddBehaviour<CharacterSlot>();
            slot.slotPose = pose;
            slot.humansAllowed = humans;
            slot.animalsAllowed = animals;
            return slot;
        }).ToArray();
        container.characterSlots = slots;
        if (hideInFirstPerson) container.slotsToHideContentInFirstPersonCamera = slots;
    }

    /// <summary>A house's doorstep, where one person waits; a barn's, where an animal stands, and one comes with the barn.</summary>
    public static void Doorstep(CharacterContainer container, TemplateTree tree, string buildingName)
    {
        var barn = buildingName == "Barn";
        Seats(container, tree, "Door", CharacterPose.Stand, humans: !barn, animals: barn);
        if (!barn) return;
        container.slotForSpecialCharacter = container.characterSlots[0];
        container.specialCharacterNames = BarnAnimals;
    }
}
