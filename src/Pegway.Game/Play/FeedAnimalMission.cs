/*
 * Lets an animal wish for hay and fulfils the wish once that same animal is fed. AssignTo hooks
 * the mission to two static game events, whose handlers then drive it until StopListening unhooks
 * them.
 */
using Pegway.Engine.Scene;
namespace Pegway.Game;

/// <summary>An animal wants hay.</summary>
public class FeedAnimalMission : Mission
{
    public const string Content = "BubbleContentHay";

    /// <summary>
    /// Cargo with a null Cargo compares unequal to Hay and doesn't count; with no cargo in the
    /// world the answer is false.
    /// </summary>
    private static bool HayExists() =>
        MissionManager.CargoInWorld.Any(c => c.IsAlive() && c.Cargo?.consumableItemType == ConsumableItemType.Hay);

    public override bool PreconditionsExist() => HayExists();

    /// <summary>An animal, while the child is not dragging anything.</summary>
    public override bool CanBeAssignedTo(Part part) => part.IsAnimal && !Part.currentSelectedPart.IsAlive();

    public override void AssignTo(Part part)
    {
        base.AssignTo(part);
        GameEventManager.onFedAnimal += HandleFedAnimal;
        GameEventManager.onPickedUpConsumableItemEvent += HandlePickedUpConsumableItem;
        isListening = true;
    }

    private void HandleFedAnimal(Part animal)
    {
        // Feeding a different animal changes nothing, and a repeated feeding can't complete the
        // mission twice.
        if (!isCompleted && ReferenceEquals(animal, missionTarget)) Complete();
    }

    // hay in the finger reminds the child which animal is hungry
    private void HandlePickedUpConsumableItem(ConsumableItemType type)
    {
        // The pattern also fails on a null target.
        if (type == ConsumableItemType.Hay && missionTarget is { IsInFocus: true }) ShowMissionBubble(true);
    }

    protected override void Reward() => GoldenJoy();

    public override bool CanBeCompleted() => HayExists();

    protected override string? BubbleContentName() => Content;

    protected override void StopListening()
    {
        // Must mirror AssignTo: a handler left on a static event keeps the mission referenced and
        // called.
        if (isListening)
        {
            GameEventManager.onFedAnimal -= HandleFedAnimal;
            GameEventManager.onPickedUpConsumableItemEvent -= HandlePickedUpConsumableItem;
        }
        base.StopListening();
    }
}
