/*
 * Checks which camera counts as the main one and which as the current one. Main prefers an
 * explicit choice, then an enabled camera with the main tag, then an enabled untagged camera that
 * draws to the screen, and is null when none is left. Camera state is static, so each test begins
 * with a new Runtime and then adds cameras through Add.
 */
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Rendering;

public class MainCameraTests
{
    private static Camera Add(string name, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        return o.AddBehaviour<Camera>();
    }

    [Fact]
    public void MainFollowsTheActiveCamera()
    {
        using var rt = new Runtime();
        Assert.Null(Camera.Main);
        var first = Add("First");
        Assert.Same(first, Camera.Main);
        var tagged = Add("Tagged", Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);
        // Deactivating the object rules its camera out just as disabling the component does below.
        tagged.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Null(Camera.Main);
        tagged.SceneObject.SetActive(true);
        Assert.Same(tagged, Camera.Main);
    }

    [Fact]
    public void MainCanBeChosenAndFallsBackWhenTheChoiceGoesAway()
    {
        using var rt = new Runtime();
        var tagged = Add("Tagged", Camera.MainCameraTag);
        var other = Add("Other");
        // An explicit choice wins over the tag.
        Camera.Main = other;
        Assert.Same(other, Camera.Main);
        SceneObject.Destroy(other.SceneObject);
        // The step lets the destruction take effect before the fallback is checked.
        rt.Step(0.02f);
        Assert.Same(tagged, Camera.Main);
        // Assigning null clears the choice and returns to the automatic pick; it does not leave
        // Main empty.
        Camera.Main = null;
        Assert.Same(tagged, Camera.Main);
    }

    [Fact]
    public void PictureCamerasAreNotTakenAsMainUnlessTagged()
    {
        using var rt = new Runtime();
        var preview = Add("Preview");
        // A camera drawing into a picture is passed over as an untagged candidate, yet it still
        // counts in AllEnabled.
        preview.TargetPicture = new Picture(8, 8);
        Assert.Null(Camera.Main);
        var screen = Add("Screen");
        Assert.Same(screen, Camera.Main);
        Assert.Equal(2, Camera.AllEnabled.Count);
    }

    [Fact]
    public void PointerEventsFindTheMainCameraAndDrawingSetsTheCurrentOne()
    {
        using var rt = new Runtime();
        var main = Add("Main", Camera.MainCameraTag);
        var other = Add("Other");
        Assert.Same(main, Pegway.Engine.UI.EventCameras.Main);
        Assert.Same(main, Camera.Current);
        Camera.SetRendering(other);
        Assert.Same(other, Camera.Current);
        // With no camera rendering, Current falls back to Main.
        Camera.SetRendering(null);
        Assert.Same(main, Camera.Current);
    }
}
