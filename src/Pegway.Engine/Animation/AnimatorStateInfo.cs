namespace Pegway.Engine.Animation;

/// <summary>What a layer is playing.</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => name == Name;
}
