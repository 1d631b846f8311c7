using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Finds, for a carried character, the container under the finger that can take it.</summary>
public class SpecializedRaycaster : Behaviour
{
    private static SpecializedRaycaster? instance;

    public static SpecializedRaycaster? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The container under the screen position that can take the character, or none.</summary>
    public Part? RaycastSceneForClosestPartWithAvailableCharacterSlot(Part part, Vector3 screenPos) => null;
}
