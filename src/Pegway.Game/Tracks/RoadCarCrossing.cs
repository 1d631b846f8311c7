using Pegway.Engine.Physics;

namespace Pegway.Game;

/// <summary>
/// A level crossing: its barrier beams hang on hinge motors and swing down when a train comes and
/// up again when it has passed. Toggling turns every motor the other way.
/// </summary>
public class RoadCarCrossing : PartComponent
{
    public HingeJoint[] beams = [];
    public JointMotor[] beamMotors = [];
    public bool isOpen = true;

    public bool IsOpen => isOpen;

    // the motors are copied as early as the part is made, so that a toggle before the first frame
    // (a train already standing there) turns real motors
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        CopyMotors();
    }

    private void CopyMotors()
    {
        beamMotors = new JointMotor[beams.Length];
        for (var i = 0; i < beams.Length; i++)
            if (beams[i] != null) beamMotors[i] = beams[i].Motor;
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
        if (beamMotors.Length != beams.Length) CopyMotors();
        for (var i = 0; i < beams.Length; i++)
        {
            var motor = beamMotors[i];
            motor.TargetVelocity = -motor.TargetVelocity;
            beamMotors[i] = motor;
            if (beams[i] != null) beams[i].Motor = motor;
        }
    }
}
