namespace Pegway.Engine.Physics;

/// <summary>A suspension spring: stiffness, damper and the rest point along the travel (0 = fully out, 1 = fully in).</summary>
[Serializable]
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
