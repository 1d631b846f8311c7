using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The cargo slots of a wagon, boat, platform, crane or monkey. A slot is taken exactly when its
/// anchor has a child object: the cargo part.
/// </summary>
public class CargoContainer : PartComponent
{
    public const float LerpSeconds = 0.2f;

    /// <summary>The kind of cargo <see cref="TryAddCargo"/> and <see cref="AddCargoByLerp"/> accept.</summary>
    public CargoType cargoType;
    /// <summary>Slot anchors in the order whose index the world file stores.</summary>
    public Transform[] cargoSlots = [];

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCargoContainer(this);
    }

    private static bool IsFree(Transform? anchor) => anchor != null && anchor.ChildCount == 0;

    /// <summary>The slot index of an anchor, or -1.</summary>
    public int IndexOfSlot(Transform anchor) => Array.IndexOf(cargoSlots, anchor);

    /// <summary>Puts cargo of this container's kind into the first free slot; in the train garage a full container swaps the cargo of its first slot.</summary>
    public bool TryAddCargo(Part cargoPart)
    {
        if (cargoPart.Cargo is not { } cargo || !cargo.IsCargoType(cargoType)) return false;
        for (var i = 0; i < cargoSlots.Length; i++)
        {
            if (!IsFree(cargoSlots[i])) continue;
            AddCargoInSlot(i, cargoPart);
            return true;
        }
        if (!GameController.InTrainGarageMode || cargoSlots.Length == 0 || cargoSlots[0] == null) return false;
        // the old cargo leaves the slot at once, so that the slot holds only the new one from now on
        var old = cargoSlots[0].GetChild(0).SceneObject;
        old.Transform.SetParent(null, ReparentMode.KeepWorld);
        SceneObject.Destroy(old);
        AddCargoInSlot(0, cargoPart);
        return true;
    }

    /// <summary>Puts cargo into the given free slot, whatever its kind.</summary>
    public bool TryAddCargoInSlot(Part cargoPart, int slotIndex)
    {
        if (slotIndex < 0 || slotIndex >= cargoSlots.Length || !cargoPart.IsCargo || !IsFree(cargoSlots[slotIndex])) return false;
        AddCargoInSlot(slotIndex, cargoPart);
        return true;
    }

    public void AddCargoInSlot(int slotIndex, Part cargoPart)
    {
        if (cargoPart.Cargo is { } cargo) cargo.cargoContainer = this;
        cargoPart.Transform.SetParent(cargoSlots[slotIndex], ReparentMode.ResetLocal);
        if (!GameController.InPlayMode) return;
        GameEventManager.ThrowAddedCargoToSlotEvent(cargoPart, this, slotIndex);
        TutorialEventManager.ThrowAddedCargoToSlotEvent(cargoPart, this, slotIndex);
    }

    /// <summary>Glides cargo of this container's kind into the first free slot; tells the caller whether it fitted.</summary>
    public void AddCargoByLerp(Part cargoPart, Action<bool> onComplete)
    {
        var index = Array.FindIndex(cargoSlots, IsFree);
        if (cargoPart.Cargo is not { } cargo || !cargo.IsCargoType(cargoType) || index < 0)
        {
            onComplete(false);
            return;
        }
        cargo.cargoContainer = this;
        var t = cargoPart.Transform;
        t.SetParent(cargoSlots[index], ReparentMode.KeepWorld);
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        Tweens.MoveLocal(t, Vector3.Zero, LerpSeconds).OnComplete(() =>
        {
            onComplete(true);
            GameEventManager.ThrowAddedCargoToSlotEvent(cargoPart, this, index);
        });
    }

    public bool HasFreeSlot() => cargoSlots.Any(IsFree);

    public bool HasCargo() => cargoSlots.Any(s => s != null && s.ChildCount > 0);

    /// <summary>A uniformly chosen free slot, or -1.</summary>
    public int GetRandomFreeSlotIndex()
    {
        var free = Enumerable.Range(0, cargoSlots.Length).Where(i => IsFree(cargoSlots[i])).ToList();
        return free.Count == 0 ? -1 : free[GameRandom.Shared.Next(free.Count)];
    }

    /// <summary>The first cargo, in slot order, that gives out something (hay).</summary>
    public bool HasConsumableCargo(out Part? cargoPart)
    {
        for (var i = 0; i < cargoSlots.Length; i++)
        {
            if (GetCargoInSlot(i) is { Cargo.consumableItemType: not ConsumableItemType.None } found)
            {
                cargoPart = found;
                return true;
            }
        }
        cargoPart = null;
        return false;
    }

    public Part? GetCargoInSlot(int slotIndex)
    {
        if (slotIndex < 0 || slotIndex >= cargoSlots.Length || cargoSlots[slotIndex] is not { } anchor) return null;
        foreach (var child in anchor.Children)
            if (child.SceneObject.GetBehaviour<Part>() is { } found && found.IsAlive()) return found;
        return null;
    }

    public Transform? GetCargoSlot(int slotIndex) =>
        slotIndex < 0 || slotIndex >= cargoSlots.Length ? null : cargoSlots[slotIndex];

    // ---- saving ----

    public override void AddStateData(PartStateData partStateData, LevelData? levelData)
    {
        partStateData.indexesOfContainedCargo = [];
        if (levelData == null) return;
        for (var i = 0; i < cargoSlots.Length; i++)
        {
            if (GetCargoInSlot(i) is not { } cargoPart) continue;
            var index = levelData.AddContainedPartStateData(new ContainedPartStateData(i, cargoPart.GetPartStateData(levelData)));
            partStateData.indexesOfContainedCargo.Add(index);
        }
    }

    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData)
    {
        base.ApplyStateData(partStateData, levelData);
        if (partStateData.indexesOfContainedCargo == null) return;
        foreach (var index in partStateData.indexesOfContainedCargo)
        {
            var contained = levelData?.GetContainedPartState(index);
            if (contained?.containedPart == null) continue;
            var slotIndex = contained.containedInSlot;
            if (slotIndex < 0 || slotIndex >= cargoSlots.Length || !IsFree(cargoSlots[slotIndex]))
            {
                Log.Warning("Skipped the saved cargo " + contained.containedPart.partPrefabName + " of " + (part?.Name ?? Name) +
                    ": slot " + slotIndex + " of " + cargoSlots.Length + " is not free", this);
                continue;
            }
            if (PartCreator.Create(contained.containedPart, levelData, GameController.PartsGroup) is { } cargoPart)
                AddCargoInSlot(slotIndex, cargoPart);
        }
    }
}
