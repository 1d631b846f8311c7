using Pegway.Engine.Scene;

namespace Pegway.Game;

// The behaviour kinds a part keeps in its slots and the hub carries. Each kind is written in the
// folder of its subsystem as the other half of these partial classes; this file fixes only the
// names and the bases that the part and the hub rely on.

public partial class PartMover : PartComponent;
public partial class SnappingPartMover : PartMover;
public partial class Character : PartComponent;
public partial class CharacterContainer : PartComponent;
public partial class CargoContainer : PartComponent;
public partial class Cargo : PartComponent;
public partial class CollisionDetectionHelper : PartComponent;
public partial class CameraView : PartComponent;

/// <summary>A component that accepts an on-screen controls panel.</summary>
public partial interface IHUDComponent;

public partial class Vehicle : PartComponent, IHUDComponent;
public partial class MotorizedVehicle : Vehicle;
public partial class LandVehicle : Vehicle;
public partial class Station : PartComponent, IHUDComponent;
public partial class Crane : PartComponent, IHUDComponent;
public partial class Carousel : PartComponent, IHUDComponent;
public partial class TrackSwitch : PartComponent;
public partial class VehicleDockingSpot : PartComponent;
public partial class Ghost : PartComponent;
public partial class SelectionEffect : PartComponent;
public partial class Location : PartComponent;
public partial class ConsumableItem : PartComponent;
public partial class ThievingMonkey : PartComponent;
public partial class SmartWater : PartComponent;
public partial class AI : PartComponent;
public partial class PathingAI : AI;
public partial class FollowerAI : AI;
public partial class Reactor : PartComponent;

/// <summary>A wish given to a part; lives on its own object under the mission manager.</summary>
public partial class Mission : Behaviour;

/// <summary>A parts menu (the build menu or the train stall's).</summary>
public partial class BuildGUI : Behaviour;
