using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.View;

public class CameraMoverTests
{
    [Fact]
    public void APartEnteredFromTheOverviewIsLockedForAMoment()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("PlayCamera").AddBehaviour<Camera>();
        new SceneObject("CameraManager").AddBehaviour<CameraManager>().playCamera = camera;
        var mover = CameraManager.PlayCameraMover!;
        var loco = new SceneObject("Loco").AddBehaviour<Part>();
        var view = loco.SceneObject.AddBehaviour<CameraView>();
        loco.Init(null, null);
        var states = new List<string>();
        GameEventManager.OnSwitchedPlayCameraState heard = (o, n) => states.Add(o + ">" + n);
        GameEventManager.onSwitchedPlayCameraStateEvent += heard;
        try
        {
            mover.OnClickedPartWithCameraView(loco);
            Assert.Same(view, CameraManager.CurrentPlayCameraView());
            // tapping the viewed part again leaves its view; at once a third tap is ignored
            mover.OnClickedPartWithCameraView(loco);
            mover.OnClickedPartWithCameraView(loco);
            Assert.Null(CameraManager.CurrentPlayCameraView());
            host.RunSeconds(CameraMover.PartLockSeconds + 0.05f);
            mover.OnClickedPartWithCameraView(loco);
            Assert.Same(view, CameraManager.CurrentPlayCameraView());
            Assert.Equal(["World>Third", "Third>World", "World>Third"], states);
        }
        finally { GameEventManager.onSwitchedPlayCameraStateEvent -= heard; }
    }
}
