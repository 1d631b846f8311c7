namespace Pegway.Engine.Physics;

/// <summary>The range of a hinge, in degrees from where it was made.</summary>
[Serializable]
public struct JointLimits
{
    public float Min;
    public float Max;

    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }
}
