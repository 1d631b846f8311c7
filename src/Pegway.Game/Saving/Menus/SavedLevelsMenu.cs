using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The row of the active profile's worlds in the menu scene: one icon per world and the new-world
/// icon last, swiped or scrolled one icon at a time with the focused icon in the middle.
/// </summary>
public class SavedLevelsMenu : Behaviour
{
    public const float scrollTimeDefault = 0.4f;

    private static SavedLevelsMenu? _instance;

    public Button? scrollRightButton;
    public Button? scrollLeftButton;
    public UserProfile? levelsOwner;
    public List<LevelIcon> savedLevels = [];
    public float distBetweenIcons;
    public float scrollTime = scrollTimeDefault;
    public int levelInFocus;
    public bool isScrolling;
    public bool isSwiping;
    public Vector3 lastPointerPos;

    public static SavedLevelsMenu? Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public static void LoadLevels()
    {
    }

    public static void OnSelectedLevel(int selectedLevel)
    {
    }

    public static void OnDeletedLevel(int levelToDelete)
    {
    }

    public static bool TryStartSwipe(Vector3 pointerPosition) => false;

    public static void Swipe(Vector3 pointerPosition)
    {
    }

    public static void EndSwipe(Vector3 pointerPosition)
    {
    }

    public void ScrollLeft()
    {
    }

    public void ScrollRight()
    {
    }
}
