using System.Collections;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// Takes the preview pictures of the packaged worlds from the worlds themselves: each is opened in
/// the world scene for a fresh profile, left to settle, and photographed by the world's preview
/// camera exactly as a saved world's preview is taken; the PNGs go into the data folder under their
/// packaged names ("Level2Preview.png"). Run by the desktop test that keeps Content/Previews current.
/// </summary>
public class PackagedPreviewStudio : Behaviour
{
    public const string DoneMessage = "The packaged worlds' previews are written";

    /// <summary>Frames a world is left to settle before its picture is taken.</summary>
    public int settleFrames = 20;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Start() => StartRoutine(Photograph());

    private IEnumerator Photograph()
    {
        foreach (var world in PackagedPreviews.Worlds)
        {
            var profile = UserProfile.CreateEmptyProfile();
            profile.selectedLevelIndex = EntryOf(world);
            UserProfileManager.ActiveProfile = profile;
            Runtime.Current?.Scenes.LoadScene(SceneNames.BuildScene);
            yield return new WaitForFrames(settleFrames);
            WorldScreenshot.TakeScreenShotImmediate(PackagedPreviews.FileName(world));
        }
        UserProfileManager.ActiveProfile = null;
        Log.Info(DoneMessage);
    }

    // a fresh profile lists the tutorial first, then the ready-made worlds 1 to 3
    private static int EntryOf(string world) =>
        world == PackagedWorlds.Tutorial ? 0 : int.Parse(PackagedWorlds.NameOf(world)["Level".Length..], System.Globalization.CultureInfo.InvariantCulture);
}
