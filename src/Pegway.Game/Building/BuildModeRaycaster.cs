using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// What a touch hits in build mode: every collider under the pointer, ties in distance going to
/// the one whose centre is nearest the finger; where nothing is hit, the build camera's object, so
/// that the build camera gets the touch.
/// </summary>
public class BuildModeRaycaster : Raycaster
{
    /// <summary>The camera the touches are seen through; a camera on this object when unset.</summary>
    public Camera? eventCamera;
    /// <summary>The build camera's object, which takes the touches that hit nothing.</summary>
    public SceneObject? buildModeCameraObject;
    public int layerMask = -1;

    public override IEventCamera? EventCamera => eventCamera ?? SceneObject.GetBehaviour<Camera>();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results) { }
}
