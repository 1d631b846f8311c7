using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// A locomotive: a vehicle with its own path follower and the wagons coupled behind it, which it
/// saves with the world as parts contained in it and lays out again behind itself when the train
/// is lifted.
/// </summary>
public class MotorizedVehicle : Vehicle
{
    private PathingAI? _pathingAI;
    public Vector3[]? pickupPositions;
    public Quaternion[]? pickupRotations;
    public ParticleEmitter? steamParticleBurst;
    private readonly List<Vehicle> _followers = [];

    public PathingAI? PathingAI => _pathingAI.IsAlive() ? _pathingAI : null;
    public IReadOnlyList<Vehicle> Followers => _followers;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        _pathingAI = AI as PathingAI;
        if (_pathingAI == null) Log.Error("Missing PathingAI on MotorizedVehicle", this);
    }

    public override float AnimationSpeed()
    {
        var ai = PathingAI;
        return ai == null ? 0f : ai.speedMultiplier * (ai.CurrentSpeed * ai.CurrentFlip) * 0.4f;
    }

    /// <summary>For a locomotive: whether it runs (its own motion state).</summary>
    public override bool IsMoving() => PathingAI?.GetMotionState() == MotionState.running;

    public void AddFollowVehicle(Vehicle vehicle)
    {
        if (_followers.Contains(vehicle)) return;
        _followers.Add(vehicle);
        if (vehicle.FollowerAI is { } follower) PathingAI?.AddFollowerAI(follower);
    }

    public void RemoveFollowVehicle(Vehicle vehicle)
    {
        _followers.Remove(vehicle);
        if (vehicle.FollowerAI is { } follower) PathingAI?.RemoveFollowerAI(follower);
    }

    public void ClearFollowers()
    {
        _followers.Clear();
        PathingAI?.ClearFollowerAIs();
    }

    /// <summary>
    /// Couples the set behind this locomotive as it stands now: each member is parented to the
    /// locomotive and its local placement kept, for laying the train out again when it is lifted.
    /// </summary>
    public void SaveFollowerInformation(Part[] trainSet)
    {
        pickupPositions = new Vector3[trainSet.Length];
        pickupRotations = new Quaternion[trainSet.Length];
        if (trainSet.Length > 0) pickupRotations[0] = Quaternion.Identity;
        for (var i = 1; i < trainSet.Length; i++)
        {
            var member = trainSet[i];
            if (!member.IsAlive()) continue;
            member.Transform.SetParent(VehicleTransform, ReparentMode.KeepWorld);
            pickupPositions[i] = member.Transform.LocalPosition;
            pickupRotations[i] = member.Transform.LocalRotation;
            if (member.Vehicle is { } vehicle) AddFollowVehicle(vehicle);
        }
    }

    /// <summary>Lays the wagons out behind the locomotive as recorded, when the records fit the set.</summary>
    public void ApplyFollowerInformation(Part[] trainSet)
    {
        if (pickupPositions == null || pickupRotations == null) return;
        var n = trainSet.Length;
        if (n <= 1 || pickupPositions.Length != n || pickupRotations.Length != n) return;
        for (var i = 1; i < n; i++)
        {
            if (!trainSet[i].IsAlive()) continue;
            trainSet[i].Transform.SetLocalPositionAndRotation(pickupPositions[i], pickupRotations[i]);
        }
    }

    /// <summary>The layout of a straight train: each wagon one coupling spacing behind the one in front.</summary>
    public void RecordStraightLayout()
    {
        var n = _followers.Count + 1;
        pickupPositions = new Vector3[n];
        pickupRotations = new Quaternion[n];
        pickupRotations[0] = Quaternion.Identity;
        var z = -RearLength;
        for (var i = 0; i < _followers.Count; i++)
        {
            var wagon = _followers[i];
            z -= wagon.FrontLength;
            pickupPositions[i + 1] = new Vector3(0f, 0f, z);
            pickupRotations[i + 1] = Quaternion.Identity;
            z -= wagon.RearLength;
        }
    }

    /// <summary>The character containers of the train: the locomotive's own first, then each wagon's.</summary>
    public List<CharacterContainer> GetCharacterContainers() => GetCharacterContainers([]);

    /// <summary>The character containers of the train, into a list (emptied first).</summary>
    public List<CharacterContainer> GetCharacterContainers(List<CharacterContainer> into)
    {
        into.Clear();
        if (part?.CharacterContainer is { } own) into.Add(own);
        foreach (var follower in _followers)
            if (follower.IsAlive() && follower.Part?.CharacterContainer is { } c) into.Add(c);
        return into;
    }

    public List<CargoContainer> GetCargoContainers() => GetCargoContainers([]);

    public List<CargoContainer> GetCargoContainers(List<CargoContainer> into)
    {
        into.Clear();
        if (part?.CargoContainer is { } own) into.Add(own);
        foreach (var follower in _followers)
            if (follower.IsAlive() && follower.Part?.CargoContainer is { } c) into.Add(c);
        return into;
    }

    public void EmitSteamParticleBurst()
    {
        if (steamParticleBurst.IsAlive()) steamParticleBurst!.Play();
    }

    public override void AddStateData(PartStateData partStateData, LevelData? levelData)
    {
        // a train that never rolled out of the garage has no recorded layout: it gets a straight one
        if (pickupPositions == null || pickupRotations == null || pickupPositions.Length != _followers.Count + 1 || pickupRotations.Length != pickupPositions.Length)
            RecordStraightLayout();
        partStateData.pickupPositions = [.. pickupPositions!.Select(p => p.ConvertToSerializableVector3())];
        partStateData.pickupRotations = [.. pickupRotations!.Select(r => r.ConvertToSerializableQuaternion())];
        partStateData.indexesOfFollowers = [];
        if (levelData == null) return;
        for (var k = 0; k < _followers.Count; k++)
        {
            var wagon = _followers[k].Part;
            if (wagon == null || !wagon.IsAlive()) continue;
            var record = wagon.GetPartStateData(levelData);
            partStateData.indexesOfFollowers.Add(levelData.AddContainedPartStateData(new ContainedPartStateData(k, record)));
        }
    }

    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData)
    {
        if (partStateData.pickupPositions != null && partStateData.pickupRotations != null)
        {
            pickupPositions = [.. partStateData.pickupPositions.Select(p => p?.ConvertToVector3() ?? Vector3.Zero)];
            pickupRotations = [.. partStateData.pickupRotations.Select(r => r?.ConvertToQuaternion() ?? Quaternion.Identity)];
        }
        var set = new List<Part> { part! };
        if (partStateData.indexesOfFollowers != null && levelData != null)
        {
            foreach (var index in partStateData.indexesOfFollowers)
            {
                var contained = levelData.GetContainedPartState(index)?.containedPart;
                if (contained == null) continue;
                var wagon = PartCreator.Create(contained, levelData, GameController.VehiclesGroup);
                if (wagon == null) continue;
                wagon.Transform.SetParent(VehicleTransform, ReparentMode.KeepWorld);
                if (wagon.Vehicle is { } vehicle) AddFollowVehicle(vehicle);
                set.Add(wagon);
            }
        }
        TrainSetManager.RegisterTrainSet([.. set]);
    }
}
