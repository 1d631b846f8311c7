/*
 * Ties a vehicle's body, animators, AI and controls panel to the part it belongs to. Init looks up
 * the AI and hands the vehicle to the part; Start registers it with the game's managers and
 * subscribes to game-state changes, which OnDestroy undoes. During play, Update feeds the animator
 * from AnimationSpeed. The base AnimationSpeed and IsMoving both ask the follower AI's leader, so
 * a vehicle without a follower AI gets 0 and false unless a subclass overrides them.
 */
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// A locomotive, wagon or car. It measures itself once (front, rear and total length between its
/// coupling points, used for wagon spacing and docking), animates its wheels with the driving
/// speed, opens its doors and roof for the people who get in, and holds the controls panel while
/// the player rides it.
/// </summary>
public class Vehicle : PartComponent, IHUDComponent
{
    public const float VEHICLE_CONNECTION_HEIGHT = 0.5f;
    public const string FrontConnectorName = "FrontConnector(Vehicle)";
    public const string RearConnectorName = "RearConnector(Vehicle)";
    public const string SpeedParameterName = "Speed";

    public Animator? animator;
    public Animator? doorAnimator;
    public Animator? roofAnimator;
    public bool roofDoorIsOpen;
    public bool frontDoorIsOpen;
    /// <summary>
    /// Hash of "Speed", filled in Start when there is an animator, so Update need not pass the name
    /// each frame.
    /// </summary>
    private int speedParam;
    public BoxCollider? vehicleCollider;
    private Transform? _frontConnector;
    private Transform? _rearConnector;
    protected Transform? _transform;
    private Bounds _bounds;
    private float _length;
    private float _frontLength;
    private float _rearLength;
    private AI? _ai;
    private FollowerAI? _followerAI;
    private HUD? _attachedHUD;
    private bool _subscribed;
    private bool _measured;

    /// <summary>
    /// Cached on first use, because a length can be read before Awake has run.
    /// </summary>
    public Transform VehicleTransform => _transform ??= Transform;
    /// <summary>
    /// Unlike the lengths, reading a connector does not trigger measuring: both are null until
    /// Awake or a read of a length or Bounds.
    /// </summary>
    public Transform? FrontConnector => _frontConnector;
    public Transform? RearConnector => _rearConnector;
    public float FrontLength { get { Measure(); return _frontLength; } }
    public float RearLength { get { Measure(); return _rearLength; } }
    public float Length { get { Measure(); return _length; } }
    /// <summary>
    /// World-space box taken once, at the position the vehicle had then and with its rotation
    /// removed; it does not follow later movement.
    /// </summary>
    public Bounds Bounds { get { Measure(); return _bounds; } }
    /// <summary>
    /// The IsAlive check turns a destroyed AI into null, so callers need only a null test.
    /// </summary>
    public AI? AI => _ai.IsAlive() ? _ai : null;
    public FollowerAI? FollowerAI => _followerAI.IsAlive() ? _followerAI : null;
    public HUD? AttachedHUD => _attachedHUD.IsAlive() ? _attachedHUD : null;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        _ai = GetBehaviour<AI>();
        _followerAI = _ai as FollowerAI;
        initializer.MakeVehicle(this);
        initializer.MakeHUDComponent(this);
    }

    protected override void Awake()
    {
        _transform = Transform;
        Measure();
    }

    // the body's size with the vehicle unturned, and the two coupling points at its ends
    private void Measure()
    {
        if (_measured) return;
        // Set before the work starts, so the connectors are created only once; a collider changed
        // later is not measured again.
        _measured = true;
        var t = VehicleTransform;
        var rotation = t.Rotation;
        // The collider's box is aligned to the world axes, so a turned vehicle would give a wrong
        // Z extent. The rotation is put back right after the reading.
        t.Rotation = Quaternion.Identity;
        _bounds = vehicleCollider != null ? vehicleCollider.Bounds : new Bounds(t.Position, Vector3.Zero);
        t.Rotation = rotation;
        // Half the body's length: with 1.5 the connectors sit at z 1.5 and -1.5, front and rear
        // lengths are 1.5 each and Length is 3. Without a collider all three are 0.
        var z = _bounds.Extents.Z;
        _frontConnector = Connector(FrontConnectorName, new Vector3(0f, VEHICLE_CONNECTION_HEIGHT, z));
        _rearConnector = Connector(RearConnectorName, new Vector3(0f, VEHICLE_CONNECTION_HEIGHT, -z));
        _frontLength = Flat(_frontConnector.LocalPosition);
        _rearLength = Flat(_rearConnector.LocalPosition);
        _length = _frontLength + _rearLength;
    }

    private Transform Connector(string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(VehicleTransform, ReparentMode.ResetLocal);
        // Set after parenting, since the offset is relative to the vehicle and must turn with it.
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    /// <summary>
    /// Leaves out Y, so the connection height adds nothing to the lengths.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    protected override void Start()
    {
        MissionManager.RegisterVehicle(this);
        if (part != null) ReferenceManager.RegisterTouchCollider(part, vehicleCollider);
        if (animator != null) speedParam = Animator.StringToHash(SpeedParameterName);
        else Log.Error("Missing animator for Vehicle.", this);
        GameEventManager.onSwitchedGameStateEvent += OnGameStateChanged;
        _subscribed = true;
        // The event reports only later switches, so the current state is applied here by hand.
        ApplyAnimatorSpeed(GameController.CurrentGameState);
    }

    protected override void Update()
    {
        if (animator == null || !GameController.InPlayMode) return;
        animator.SetFloat(speedParam, AnimationSpeed());
    }

    /// <summary>The value of the animator's "Speed": the driving speed, as the wheels should turn.</summary>
    public virtual float AnimationSpeed()
    {
        var leader = FollowerAI?.Leader;
        // With multiplier 1 and speed 0.5 the result is 0.2; a negative speed gives a negative
        // value.
        return leader == null ? 0f : leader.speedMultiplier * leader.CurrentSpeed * 0.4f;
    }

    public virtual void OnGameStateChanged(GameState oldState, GameState newState) => ApplyAnimatorSpeed(newState);

    // wheels stand still while building
    private void ApplyAnimatorSpeed(GameState state)
    {
        if (animator != null) animator.Speed = state == GameState.BuildMode ? 0f : 1f;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        MissionManager.UnregisterVehicle(this);
        if (vehicleCollider != null) ReferenceManager.UnregisterCollider(vehicleCollider);
        // False if Start never ran. The event is static, so a handler left on it would keep the
        // destroyed vehicle referenced.
        if (_subscribed)
        {
            GameEventManager.onSwitchedGameStateEvent -= OnGameStateChanged;
            _subscribed = false;
        }
        if (_frontConnector != null) SceneObject.Destroy(_frontConnector.SceneObject);
        if (_rearConnector != null) SceneObject.Destroy(_rearConnector.SceneObject);
        if (part != null) TrainSetManager.UnregisterTrainSet([part]);
    }

    /// <summary>For a wagon: whether its locomotive runs.</summary>
    public virtual bool IsMoving()
    {
        var follower = FollowerAI;
        if (follower == null) return false;
        if (follower.Leader == null)
        {
            Log.Warning("followerAI leader not set!", this);
            return false;
        }
        return follower.Leader.GetMotionState() == MotionState.running;
    }

    public void SetVehicleColliderEnabled(bool enabled)
    {
        if (vehicleCollider.IsAlive()) vehicleCollider!.Enabled = enabled;
    }

    public void OpenFront(bool open)
    {
        // A repeated request sends no second trigger, and without an animator the flag stays as it
        // was.
        if (doorAnimator == null || frontDoorIsOpen == open) return;
        doorAnimator.SetTrigger(open ? "OpenFront" : "CloseFront");
        frontDoorIsOpen = open;
    }

    public void OpenRoof(bool open)
    {
        if (roofAnimator == null || roofDoorIsOpen == open) return;
        roofAnimator.SetTrigger(open ? "OpenRoof" : "CloseRoof");
        roofDoorIsOpen = open;
    }

    public void ToggleRoof()
    {
        if (roofAnimator == null) return;
        roofAnimator.SetTrigger(roofDoorIsOpen ? "CloseRoof" : "OpenRoof");
        roofDoorIsOpen = !roofDoorIsOpen;
    }

    public virtual void AttachHUD(HUD hud)
    {
        _attachedHUD = hud;
        if (part != null) hud.Activate(part);
    }

    public virtual void DetachHUD()
    {
        var hud = AttachedHUD;
        if (hud != null && part != null) hud.Deactivate(part);
        // Cleared even when the panel was already destroyed and Deactivate could not be called.
        _attachedHUD = null;
    }

    /// <summary>The player rides this vehicle from its ride view (or stops riding it).</summary>
    public void SetPlayerInControl(bool inControl)
    {
        if (AI is PathingAI pathing) pathing.SetPlayerInControl(inControl);
    }
}
