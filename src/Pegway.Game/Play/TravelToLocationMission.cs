using Pegway.Engine.Scene;
using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>A person or animal wants to go to a place: be seated in it, or be set down near it.</summary>
public class TravelToLocationMission : Mission
{
    public const string ContentPrefix = "BubbleContent";

    public string? targetLocationName;

    public override bool PreconditionsExist() => MissionManager.LocationsInWorld.Count > 0;

    /// <summary>A character standing free of vehicles, with a place far away to go to; the place is chosen here.</summary>
    public override bool CanBeAssignedTo(Part part)
    {
        if (!part.IsCharacter || IsSelected(part) || IsSeatedInVehicle(part)) return false;
        var candidates = MissionManager.LocationsInWorld.Where(l => l.IsAlive() && IsCandidate(l, part)).ToList();
        if (candidates.Count == 0) return false;
        targetLocationName = NameOf(candidates[GameRandom.Shared.Next(candidates.Count)]);
        return true;
    }

    public override void AssignTo(Part part)
    {
        base.AssignTo(part);
        GameEventManager.onMovedCharacterDuringPlay += HandleMovedCharacter;
        isListening = true;
    }

    /// <summary>A place is known by its kind's name; a mirrored twin is the same place.</summary>
    public static string NameOf(Part location) => location.CleanName;

    private static bool IsCandidate(Part location, Part character) =>
        (location.CharacterContainer is not { } seats || seats.CanContain(character))
        && location.Location!.IsFarFrom(character)
        && !IsNearOrIn(character, NameOf(location));

    private static string? SeatOwnerName(Part character) =>
        character.Character?.Slot?.Owner?.Part is { } owner ? NameOf(owner) : null;

    private static IEnumerable<Part> LocationsNamed(string name) =>
        MissionManager.LocationsInWorld.Where(l => l.IsAlive() && l.IsLocation && NameOf(l) == name);

    private static bool IsNearOrIn(Part character, string name) =>
        SeatOwnerName(character) == name || LocationsNamed(name).Any(l => !l.IsCharacterContainer && l.Location!.IsNear(character));

    private bool IsInTarget() => missionTarget.IsAlive() && targetLocationName != null && SeatOwnerName(missionTarget!) == targetLocationName;

    /// <summary>
    /// Near a place of the name that the character cannot sit in; a place that can seat it counts
    /// only by sitting in it.
    /// </summary>
    private bool IsNearTarget()
    {
        var target = missionTarget;
        var name = targetLocationName;
        if (!target.IsAlive() || name == null || target!.Character is not { } character) return false;
        return LocationsNamed(name).Any(l =>
            l.Location!.IsNear(target)
            && (l.CharacterContainer is not { } seats || !(character.isAnimal ? seats.CanContainAnimals : seats.CanContainHumans)));
    }

    private void HandleMovedCharacter(Part moved)
    {
        if (isCompleted || !missionTarget.IsAlive()) return;
        if (ReferenceEquals(moved, missionTarget))
        {
            if (IsInTarget() || IsNearTarget()) Complete();
        }
        else if (moved.IsCharacter && moved.CleanName == targetLocationName && IsNearTarget()) Complete();
    }

    protected override void Reward() => GoldenJoy();

    public override bool CanBeCompleted() =>
        targetLocationName != null && !IsInTarget() && !IsNearTarget() && LocationsNamed(targetLocationName).Any();

    protected override string? BubbleContentName() => targetLocationName == null ? null : ContentPrefix + targetLocationName;

    protected override void StopListening()
    {
        if (isListening) GameEventManager.onMovedCharacterDuringPlay -= HandleMovedCharacter;
        base.StopListening();
    }
}
