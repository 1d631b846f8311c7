using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Building;

/// <summary>A world's preview picture is taken as a child leaves: the turn sign of the part last touched is not in it.</summary>
public sealed class SignInPreviewTests : IDisposable
{
    private readonly BuildWorldFixture _world = new();
    private readonly List<bool> _signDrawnWhileTaking = [];

    public SignInPreviewTests()
    {
        var camera = new SceneObject("PreviewCamera");
        camera.AddBehaviour<Camera>();
        new SceneObject("WorldScreenshot").AddBehaviour<WorldScreenshot>().screenshotCameraObj = camera;
    }

    public void Dispose()
    {
        WorldScreenshot.preTakingScreenshotEvent -= Look;
        _world.Dispose();
    }

    private void Look() => _signDrawnWhileTaking.Add(RotationButton.instance!.renderers.Any(r => r.Enabled));

    [Fact]
    public void TheSignIsHiddenWhileAPictureIsTakenAndShowsAgainAfter()
    {
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", Vector3.Zero);
        RotationButton.Show(house);
        _world.Host.Run(5);
        var sign = RotationButton.instance!;
        Assert.NotEmpty(sign.renderers);
        WorldScreenshot.preTakingScreenshotEvent += Look;

        WorldScreenshot.TakeScreenShotImmediate("a.png");
        // two pictures overlapping in one frame: the sign comes back after the last
        WorldScreenshot.TakeScreenShot("b.png");
        WorldScreenshot.TakeScreenShot("c.png");
        Assert.All(sign.renderers, r => Assert.False(r.Enabled));
        _world.Host.Run(1);

        Assert.Equal([false, false, false], _signDrawnWhileTaking);
        Assert.All(sign.renderers, r => Assert.True(r.Enabled));
        Assert.True(sign.SceneObject.ActiveSelf);
    }
}
