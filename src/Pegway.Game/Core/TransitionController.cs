using Pegway.Engine.Animation;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The menu scene's moves between the profile view, the profile editor and the row of worlds: it
/// pans the menu camera, shows and hides the groups and opens the editor.
/// </summary>
public class TransitionController : Behaviour
{
    public static TransitionController? instance;

    public Animator? cameraAnimator;
    public Animator? overlayGUIAnimator;
    public SceneObject? logo;
    public SceneObject? profilesGroup;
    public SceneObject? profileEditor;
    public SceneObject? dialogActivateDeleteButtonLevels;
    public DeleteWorldDialogue? deleteWorldDialogue;
    public AvatarPortrait? selectedUser;

    public static void GoToLevelSelect()
    {
    }

    public static void StartProfileEditor(UserProfile profileToEdit)
    {
    }

    public void StartProfileEditorFromLevelSelect()
    {
    }

    public void OnProfileEditorDone()
    {
    }

    public void EndLevelSelect()
    {
    }

    public static void OpenDialogActivateDeleteButtonLevels()
    {
    }

    public static void OpenDeleteWorldDialogue(int worldToDelete, Image? worldIcon)
    {
    }
}
