namespace Pegway.Engine.Physics;

/// <summary>A hinge motor: it turns the hinge at a target speed using at most a torque.</summary>
[Serializable]
public struct JointMotor
{
    /// <summary>Target speed in degrees per second about the hinge axis.</summary>
    public float TargetVelocity;
    /// <summary>The largest torque the motor may use.</summary>
    public float Force;

    public JointMotor(float targetVelocity, float force)
    {
        TargetVelocity = targetVelocity;
        Force = force;
    }
}
