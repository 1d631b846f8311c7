using System.Numerics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// A level crossing: its barrier beams hang on hinge motors and swing down when a train comes and
/// up again when it has passed. Toggling turns every motor the other way. Outside play mode the
/// beams are held up where they were built, so the piece can be carried about.
/// </summary>
public class RoadCarCrossing : PartComponent
{
    public HingeJoint[] beams = [];
    public JointMotor[] beamMotors = [];
    public bool isOpen = true;
    private JointMotor[] _builtMotors = [];
    private Vector3[] _builtPositions = [];
    private Quaternion[] _builtRotations = [];
    private bool _subscribed;

    public bool IsOpen => isOpen;

    // the motors are copied as the part is made, so that a toggle before the first frame (a train
    // already standing there) turns real motors
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        beamMotors = new JointMotor[beams.Length];
        _builtPositions = new Vector3[beams.Length];
        _builtRotations = new Quaternion[beams.Length];
        for (var i = 0; i < beams.Length; i++)
        {
            if (beams[i] == null) continue;
            beamMotors[i] = beams[i].Motor;
            _builtPositions[i] = beams[i].Transform.LocalPosition;
            _builtRotations[i] = beams[i].Transform.LocalRotation;
        }
        _builtMotors = (JointMotor[])beamMotors.Clone();
    }

    protected override void Start()
    {
        GameEventManager.onSwitchedGameStateEvent += OnSwitchedGameState;
        _subscribed = true;
        HoldBeams(!GameController.InPlayMode);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= OnSwitchedGameState;
        _subscribed = false;
    }

    private void OnSwitchedGameState(GameState oldGameState, GameState newGameState) => HoldBeams(newGameState != GameState.PlayMode);

    // held: open, kinematic, back in the built pose; released: the motors swing them
    private void HoldBeams(bool hold)
    {
        if (hold)
        {
            isOpen = true;
            beamMotors = (JointMotor[])_builtMotors.Clone();
        }
        for (var i = 0; i < beams.Length; i++)
        {
            var beam = beams[i];
            if (!beam.IsAlive()) continue;
            var body = beam.GetBehaviour<Rigidbody>();
            if (hold)
            {
                if (body != null) body.IsKinematic = true;
                beam.Transform.SetLocalPositionAndRotation(_builtPositions[i], _builtRotations[i]);
                beam.Motor = beamMotors[i];
            }
            else if (body != null)
            {
                body.IsKinematic = false;
                // the hinge is fixed where the beam stands now
                beam.Anchor = beam.Anchor;
            }
        }
    }

    public void Open()
    {
        if (!isOpen) Toggle();
    }

    public void Close()
    {
        if (isOpen) Toggle();
    }

    public void Toggle()
    {
        isOpen = !isOpen;
        for (var i = 0; i < beams.Length && i < beamMotors.Length; i++)
        {
            var motor = beamMotors[i];
            motor.TargetVelocity = -motor.TargetVelocity;
            beamMotors[i] = motor;
            if (beams[i].IsAlive()) beams[i].Motor = motor;
        }
    }
}
