using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Keeps an object turned towards a camera (a name tag, a speech bubble), world up.</summary>
public class FaceCamera : Behaviour
{
    private Transform? _transform;
    public Transform? facingCameraTransform;

    protected override void Awake() => _transform = Transform;

    protected override void Update()
    {
        if (facingCameraTransform == null || facingCameraTransform.SceneObject.IsDestroyed || _transform == null) return;
        _transform.LookAt(facingCameraTransform.Position, Vectors.Up);
    }
}
